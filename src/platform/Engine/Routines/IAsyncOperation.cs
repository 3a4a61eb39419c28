namespace Frostline.Engine;

/// <summary>Something that completes later (a web request, a download); a routine yielding it waits until it is done.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
