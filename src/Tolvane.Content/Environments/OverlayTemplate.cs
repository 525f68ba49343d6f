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
    public const float Forward = 2.5f;

    private static readonly Lazy<SceneObject> Template = new(() =>
    {
        var piece = new SceneObject("Overlay") { IsStatic = false };
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh();
        renderer.SharedMaterial = EnvironmentArt.Overlays[0];
        renderer.CastsBlobShadow = false;
        return piece;
    });

    public static SceneObject Piece => Template.Value;

    /// <summary>
    /// The picture's silhouette on a band across the top, and below it the silhouette's solid foot
    /// (the picture's bottom row) spreading far down, so the piece rises like a bank from below the
    /// view, however far below the camera it stands.
    /// </summary>
    private static Mesh Mesh()
    {
        const float half = 0.38f;
        const float top = -0.05f;
        const float band = -0.55f;
        const float foot = -3f;
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-half, band, Forward), new Vector3(-half, top, Forward), new Vector3(half, top, Forward), new Vector3(half, band, Forward),
            new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f));
        b.AddQuad(new Vector3(-half * 2.5f, foot, Forward), new Vector3(-half, band, Forward), new Vector3(half, band, Forward), new Vector3(half * 2.5f, foot, Forward),
            new Vector2(0f, 0.995f), new Vector2(0f, 0.995f), new Vector2(1f, 0.995f), new Vector2(1f, 0.995f));
        return b.Build("Overlay");
    }
}
