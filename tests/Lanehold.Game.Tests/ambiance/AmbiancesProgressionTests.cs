/*
 * Checks the menu widget that shows the current theme, the next one and a row of marks for the
 * levels of the current theme. Menu builds a controller scene and a hand-wired widget in it; a
 * test then sets a level, runs one frame and reads the thumbnails and marks. The frame between
 * setting the level and reading is needed, since marks from an earlier row are removed at its end.
 */
using Lanehold.Engine;
using Lanehold.Game.UI;

namespace Lanehold.Game.Tests.Ambiance;

public class AmbiancesProgressionTests
{
    /// <summary>
    /// The marks' progress is read from these two flags, so a single idle state without transitions
    /// is enough.
    /// </summary>
    private static readonly AnimatorController MarkAnimator = new()
    {
        parameters =
        [
            new AnimatorControllerParameter { name = "Done", type = AnimatorControllerParameterType.Bool },
            new AnimatorControllerParameter { name = "Current", type = AnimatorControllerParameterType.Bool },
        ],
        states = [new AnimatorStateDefinition { name = "Idle" }],
    };

    private static (AmbianceScene Scene, UIAmbiancesProgression Widget, Transform Marks) Menu(int themes, int sectionCount)
    {
        var scene = new AmbianceScene(themes, sectionCount);
        for (var i = 0; i < themes; i++)
        {
            scene.Themes[i].thumb = new Sprite { Name = "Thumb" + i };
        }
        var mark = SceneObject.CreateTemplate("Mark");
        mark.AddComponent<RectTransform>();
        mark.AddComponent<Animator>().controller = MarkAnimator;
        var level = mark.AddComponent<UIAmbiancesProgressionLevel>();
        level.anim = mark.GetComponent<Animator>();

        var canvas = new SceneObject("Menu");
        canvas.AddComponent<Canvas>();
        var holder = new SceneObject("Themes", canvas.Transform);
        // Kept inactive until the images, prefab and container are assigned, so the widget does
        // not wake with missing references.
        holder.SetActive(false);
        var widget = holder.AddComponent<UIAmbiancesProgression>();
        widget.thumbCurrent = new SceneObject("Now", holder.Transform).AddComponent<Image>();
        widget.thumbAfter = new SceneObject("Next", holder.Transform).AddComponent<Image>();
        var marks = new SceneObject("Marks", holder.Transform);
        marks.AddComponent<RectTransform>();
        widget.levelPrefab = level;
        widget.levelCont = marks.Transform;
        holder.SetActive(true);
        return (scene, widget, marks.Transform);
    }

    /// <summary>
    /// Turns the row into text, one letter per mark in child order: C for current, D for done, a
    /// dash for neither. Current is tested first and wins if both flags are set.
    /// </summary>
    private static string States(Transform marks)
    {
        var text = "";
        foreach (var child in marks.Children)
        {
            var anim = child.SceneObject.GetComponent<Animator>()!;
            text += anim.GetBool("Current") ? "C" : anim.GetBool("Done") ? "D" : "-";
        }
        return text;
    }

    [Fact]
    public void The_last_theme_announces_the_first_one_next()
    {
        var (scene, widget, _) = Menu(3, 1);
        // Level 2 with one level per theme is the last of three themes, so the next index, 3,
        // wraps to 0.
        scene.Controller.SetLevelIdx(2, false, true);
        scene.Frame();

        Assert.Equal("Thumb2", widget.thumbCurrent!.sprite!.Name);
        Assert.Equal("Thumb0", widget.thumbAfter!.sprite!.Name);
    }

    [Fact]
    public void One_mark_per_level_of_the_theme_with_the_done_ones_and_the_current_one()
    {
        var (scene, widget, marks) = Menu(3, 5);
        // With five levels per theme, level 7 gives theme 7 / 5 = 1 and position 7 % 5 = 2: two
        // marks done, the third current.
        scene.Controller.SetLevelIdx(7, false, true);
        scene.Frame();

        Assert.Equal("DDC--", States(marks));
        Assert.Equal("Thumb1", widget.thumbCurrent!.sprite!.Name);
        var xs = marks.Children.Select(c => c.SceneObject.GetComponent<RectTransform>()!.anchorMin.X).ToArray();
        // Marks sit at the centres of five equal slots, (i + 0.5) / 5, which gives 0.1 for the
        // first and 0.9 for the last.
        Assert.Equal(new[] { 0.1f, 0.3f, 0.5f, 0.7f, 0.9f }, xs, new ToleranceComparer());

        // Every theme change rebuilds the row; the old marks leave at the end of the frame.
        scene.Controller.SetLevelIdx(10, false, true);
        scene.Frame();
        // Level 10 opens theme 2 at position 0. Five letters, not ten, show that the old marks are
        // gone.
        Assert.Equal("C----", States(marks));
        Assert.Equal("Thumb2", widget.thumbCurrent.sprite!.Name);
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// A constant hash keeps the contract with Equals, under which slightly different floats
        /// count as equal.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
