using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Environments;

/// <summary>
/// The overlay piece: a cut-out standing across the view before the route. The dressing puts
/// its origin 10 units before the chain's end and scales it two and a half to three times; its
/// picture stands forward of the origin, so at that scale it lands between the cameras and the
/// floors' front faces, low in the view, and frames the run's bottom edge as the camera passes.
/// </summary>
public static class OverlayTemplate
{
    /// <summary>How far forward of its origin the picture stands, before the dressing's scale.</summary>
    public const float Forward = 2.3f;

    private static readonly Lazy<SceneObject> Template = new(() =>
    {
        var piece = new SceneObject("Overlay") { IsStatic = false };
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().Add(MeshBuilder.Quad(2.4f, 1.2f), new Vector3(0f, -0.35f, Forward)).Build("Overlay");
        renderer.SharedMaterial = EnvironmentArt.Overlays[0];
        renderer.CastsBlobShadow = false;
        return piece;
    });

    public static SceneObject Piece => Template.Value;
}
