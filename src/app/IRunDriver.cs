using Frostline.Engine;

namespace Frostline.App;

/// <summary>
/// Something that plays a run besides (or instead of) the player: the soak and the monkey tools. It is attached
/// once the first scene is loaded, runs from the loop's hooks, asks the runtime to quit when it is done, and gives
/// the run's exit code.
/// </summary>
public interface IRunDriver
{
    void Attach(Runtime runtime, GameLoop loop, IBackend backend);

    /// <summary>Called after the loop has ended; the exit code of the run.</summary>
    int Finish(bool windowClosed);
}
