/*
 * Polls the source slots of the world's AudioSystem after each late update and adds a clip's name
 * to a list when its source starts a new play. A clip that starts and ends between two polls
 * leaves no entry.
 */
using Lanehold.Engine;

namespace Lanehold.Game.Tests.Toolkit.Sound;

/// <summary>Writes down, frame by frame, which clips started playing anywhere in the world.</summary>
internal sealed class HeardSounds : IWorldSystem
{
    private readonly Dictionary<AudioSource, int> seen = [];

    public readonly List<string> started = [];

    public static HeardSounds Attach(World world)
    {
        var heard = new HeardSounds();
        world.AddSystem(heard);
        return heard;
    }

    public int Count(string clip) => started.Count(name => name == clip);

    public void AfterLateUpdate(World world, float dt)
    {
        var system = world.GetService<AudioSystem>();
        if (system == null)
        {
            return;
        }
        for (var i = 0; i < system.SourceSlotCount; i++)
        {
            var source = system.SourceInSlot(i);
            if (source?.clip == null || !source.IsPlaying)
            {
                continue;
            }
            // A play count that differs from the stored one marks a restart on the same source,
            // while a clip that plays on over many frames is listed once.
            if (!seen.TryGetValue(source, out var plays) || plays != source.PlayCount)
            {
                seen[source] = source.PlayCount;
                started.Add(source.clip.Name);
            }
        }
    }
}
