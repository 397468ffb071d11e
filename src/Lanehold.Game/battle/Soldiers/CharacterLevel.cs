using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>One soldier level: scale, stat ratios and the skin shown.</summary>
public sealed class CharacterLevel
{
    public float scale = 1f;
    public float hpRatio = 1f;
    public float speedRatio = 1f;
    public float damageRatio = 1f;
    public float fireRateRatio = 1f;
    public float distanceRatio = 1f;
    public CharacterLevelSkin? skin;

    // Where the skin stands among the skins of the soldier whose levels these are, in the order a
    // soldier finds its own: copies share their original's levels and show their own skin at that
    // place. Found at the first copy that asks; -1 when the skin is not one of that soldier's.
    private int skinIndex = Unknown;
    private const int Unknown = -2;

    internal int SkinIndexAmong(List<CharacterLevel> owner)
    {
        if (skinIndex == Unknown)
        {
            skinIndex = FindSkinIndex(owner);
        }
        return skinIndex;
    }

    private int FindSkinIndex(List<CharacterLevel> owner)
    {
        if (skin == null)
        {
            return -1;
        }
        for (var t = skin.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Character>() is { } origin && ReferenceEquals(origin.levels, owner))
            {
                using (ListPool<CharacterLevelSkin>.Rent(out var found))
                {
                    origin.GetComponentsInChildren(found, true);
                    return found.IndexOf(skin);
                }
            }
        }
        return -1;
    }
}
