namespace Frostline.Content.Levels;

/// <summary>A radio message of a story mission: its text (a key of the language table) and what opens it.</summary>
public sealed record LevelDialog(string Name, string Text, LevelDialogCue Cue, string? Subject, float Delay, int Line);
