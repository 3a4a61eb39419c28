namespace Frostline.Engine;

internal enum StoreWriteKind { Upsert, Delete, DeleteAll, Event }

/// <summary>
/// One change waiting to reach the file. For an upsert, Type/I/F/S are the row's columns; for an event, Key is the
/// service, S the name, Label and F its label and value, At its time.
/// </summary>
internal readonly record struct StoreWrite(StoreWriteKind Kind, string Key, int Type, long I, double F, string? S, string? Label = null, string? At = null)
{
    public bool IsKeyed => Kind is StoreWriteKind.Upsert or StoreWriteKind.Delete;
}
