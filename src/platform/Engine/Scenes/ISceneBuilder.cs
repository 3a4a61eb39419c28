namespace Frostline.Engine;

/// <summary>Builds the objects of one scene, the way an editor would lay them out.</summary>
public interface ISceneBuilder
{
    void Build();
}
