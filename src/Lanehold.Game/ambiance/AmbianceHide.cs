using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

/// <summary>Switches the renderer off in the themes that list <see cref="id"/> among their hidden props, and on again elsewhere.</summary>
public sealed class AmbianceHide : AmbianceSpecialBase
{
    public string id = "";

    private AmbianceController? listened;

    protected override void OnStart()
    {
        base.OnStart();
        listened = AmbianceController.Instance;
        if (listened != null)
        {
            listened.OnAmbianceChange += Apply;
        }
    }

    public override void Apply()
    {
        var renderer = GetComponent<Renderer>();
        var toUse = AmbianceController.Instance?.CurrentAmbianceToUse;
        if (renderer == null || toUse == null)
        {
            return;
        }
        renderer.Enabled = !toUse.hiddenElementsIds.Contains(id);
    }

    // A prop leaves with its section; the controller stays for the whole run and must not call it again.
    protected override void OnDestroy()
    {
        if (listened != null)
        {
            listened.OnAmbianceChange -= Apply;
            listened = null;
        }
    }
}
