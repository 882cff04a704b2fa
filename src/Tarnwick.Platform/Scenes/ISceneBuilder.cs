namespace Tarnwick.Platform.Scenes;

/// <summary>Makes the contents of one named scene in code, as an editor would have stored them.</summary>
public interface ISceneBuilder
{
    string Name { get; }

    void Build(Scene scene);
}
