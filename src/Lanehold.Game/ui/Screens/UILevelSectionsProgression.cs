using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Meta;

namespace Lanehold.Game.UI;

/// <summary>
/// The chain of the level's sections between this level's number and the next one's: done sections,
/// the current one, those to come. Rebuilt by <see cref="InitSections"/>, refreshed by the match's section events.
/// </summary>
public sealed class UILevelSectionsProgression : Component
{
    public UISection? startSection;
    public UISection? sectionPrefab;
    public Transform? sectionsCont;
    public List<UISection> sections = [];
    public AppController? appController;

    private readonly Action onSectionCompleted;
    private readonly Action onSectionChanged;
    private readonly Action onWarmup;
    private CoreController? listened;

    public UILevelSectionsProgression()
    {
        onSectionCompleted = () => Refresh(true);
        onSectionChanged = () => Refresh(false);
        onWarmup = InitSections;
    }

    /// <summary>Follows the match of <paramref name="app"/>; the chain is rebuilt at every warm-up, once the level's sections are drawn.</summary>
    public void Setup(AppController app)
    {
        Unsubscribe();
        appController = app;
        listened = app.coreGame;
        if (listened != null)
        {
            listened.onSectionCompleted += onSectionCompleted;
            listened.onSectionChanged += onSectionChanged;
            listened.onWarmup += onWarmup;
        }
    }

    public void InitSections()
    {
        var playerLevel = appController?.savedDataController != null ? appController.GetPlayerLevel() : 0;
        if (startSection != null)
        {
            startSection.SetLevel(playerLevel + 1);
            startSection.Refresh(false, true);
        }
        if (sectionsCont != null)
        {
            for (var i = sectionsCont.ChildCount - 1; i >= 0; i--)
            {
                sectionsCont.GetChild(i).SceneObject.Destroy();
            }
        }
        sections.Clear();
        var chain = appController?.coreGame?.levelBuilder?.CurrentLevelPrefabs;
        if (chain != null && sectionPrefab != null && sectionsCont != null)
        {
            for (var i = 0; i < chain.Count; i++)
            {
                var made = World!.Instantiate(sectionPrefab.SceneObject, sectionsCont).GetComponent<UISection>()!;
                made.Setup();
                if (i == chain.Count - 1)
                {
                    made.SetLevel(playerLevel + 2);
                }
                PlaceAlong(made, i, chain.Count);
                sections.Add(made);
            }
        }
        Refresh(false);
    }

    /// <summary>Section i is current when it is the builder's, and complete when passed (or current and <paramref name="currentComplete"/>).</summary>
    public void Refresh(bool currentComplete)
    {
        var current = appController?.coreGame?.levelBuilder?.CurrentSectionIndex ?? 0;
        for (var i = 0; i < sections.Count; i++)
        {
            sections[i].Refresh(i == current, i < current || (i == current && currentComplete));
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    // The steps share the container's width, the last one at its right end, where the next level starts.
    private static void PlaceAlong(UISection section, int index, int count)
    {
        if (section.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var x = (index + 1f) / count;
        rect.anchorMin = new System.Numerics.Vector2(x, 0.5f);
        rect.anchorMax = new System.Numerics.Vector2(x, 0.5f);
        rect.anchoredPosition = System.Numerics.Vector2.Zero;
    }

    private void Unsubscribe()
    {
        if (listened != null)
        {
            listened.onSectionCompleted -= onSectionCompleted;
            listened.onSectionChanged -= onSectionChanged;
            listened.onWarmup -= onWarmup;
            listened = null;
        }
    }
}
