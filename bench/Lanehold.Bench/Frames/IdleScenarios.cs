using Lanehold.Engine;

namespace Lanehold.Bench.Frames;

/// <summary>Worlds full of objects that do nothing: what a frame costs before any game logic.</summary>
public static class IdleScenarios
{
    public static World Empty() => new();

    /// <summary>Components that override no callback must cost nothing per frame.</summary>
    public static World Idle(int count) => Populate<IdleMarker>(count);

    /// <summary>The same count with an empty Update each, to show what a callback costs.</summary>
    public static World EmptyUpdates(int count) => Populate<EmptyUpdate>(count);

    private static World Populate<T>(int count) where T : Component, new()
    {
        var world = new World();
        var root = new SceneObject("Crowd");
        for (var i = 0; i < count; i++)
        {
            new SceneObject("Member", root.Transform).AddComponent<T>();
        }
        return world;
    }

    private sealed class IdleMarker : Component
    {
        public int value = 1;
    }

    private sealed class EmptyUpdate : Component
    {
        protected override void Update() { }
    }
}
