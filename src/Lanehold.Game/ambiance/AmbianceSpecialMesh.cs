using Lanehold.Engine;

namespace Lanehold.Game.Ambiance;

/// <summary>
/// Gives a prop the current theme's mesh for <see cref="id"/>, or the catalogue's default one. Done once
/// per start, so props built after a theme change take the new shape. A theme without a mesh for the
/// id clears the prop's mesh.
/// </summary>
public sealed class AmbianceSpecialMesh : AmbianceSpecialBase
{
    public string id = "";

    // The two names are crossed on purpose, as the props were first authored: meshFilter holds the
    // collider and optionalCollider the mesh filter.
    public MeshCollider? meshFilter;

    public MeshFilter? optionalCollider;

    public override void Apply()
    {
        var controller = AmbianceController.Instance;
        if (controller == null)
        {
            return;
        }
        var mesh = controller.GetSpecialMesh(id);
        if (meshFilter != null)
        {
            meshFilter.sharedMesh = mesh;
        }
        if (optionalCollider != null)
        {
            optionalCollider.sharedMesh = mesh;
        }
    }
}
