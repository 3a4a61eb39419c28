/*
 * Enum argument of ScriptTarget.Configure, which scripts name in any letter case.
 */
namespace Frostline.App.Tests;

public enum ScriptMood { Calm, Angry }
