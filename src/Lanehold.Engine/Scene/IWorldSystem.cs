namespace Lanehold.Engine;

/// <summary>
/// An engine service that takes part in the frame (physics, animation, particles, input, drawing).
/// Each hook is optional; systems run in the order they were added.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Start of the frame, before anything else: input is polled here.</summary>
    void BeginFrame(World world) { }

    /// <summary>After the components' fixed updates of one fixed step: physics and its contacts.</summary>
    void FixedStep(World world, float dt) { }

    /// <summary>After late updates: animation, particles, trails.</summary>
    void AfterLateUpdate(World world, float dt) { }

    /// <summary>Drawing; only hosts with a window add a system that does anything here.</summary>
    void Render(World world) { }
}
