using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Opens the store or page where players rate the game, through the world's <see cref="IUrlOpener"/>.
/// The address comes from configuration and is opened only when it is a plain web address: anything
/// else handed to the system's opener could launch a program or a local file.
/// </summary>
public sealed class RatingManager : UniqueInstance<RatingManager>
{
    public RatingConf? conf;

    public static IUrlOpener UrlOpener => World.CurrentOrNull?.GetService<IUrlOpener>() ?? NoUrlOpener.Instance;

    public bool OpenRating() => OpenRating(DataDirectory.CurrentPlatform());

    /// <summary>Opens the rating page configured for <paramref name="platform"/>; true once the system took the address.</summary>
    public bool OpenRating(HostPlatform platform)
    {
        var entry = Find(platform);
        if (entry == null)
        {
            Log.Error("OpenRating called but no conf defined for current platform.", this);
            return false;
        }
        if (!WebUrl.TryParse(entry.ratingUrl, out var url))
        {
            Log.Error("OpenRating refused the rating address of " + platform + ": only http and https addresses are opened.", this);
            return false;
        }
        if (!UrlOpener.OpenUrl(url.AbsoluteUri))
        {
            Log.Error("OpenRating could not open " + url.AbsoluteUri + " on this machine.", this);
            return false;
        }
        return true;
    }

    public static bool TryOpenRating()
    {
        var manager = Instance;
        if (manager == null)
        {
            Log.Error("TryOpenRating but there is not RatingManager instance in the scene.");
            return false;
        }
        return manager.OpenRating();
    }

    private RatingPlatformConf? Find(HostPlatform platform)
    {
        if (conf == null)
        {
            return null;
        }
        foreach (var entry in conf.platformsConf)
        {
            if (entry.platform == platform)
            {
                return entry;
            }
        }
        return null;
    }
}
