using System.Numerics;

namespace Tolvane.Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle, in canvas units with y up.
/// Anchors are fractions of the parent's rectangle; the element's pivot sits at the anchors'
/// reference point plus <see cref="AnchoredPosition"/>, and its size is the anchors' span plus
/// <see cref="SizeDelta"/>.
/// </summary>
/// <remarks>
/// The element's <see cref="Transform"/> carries the laid-out pivot position, so scale and
/// rotation tweens, the animator and child 3D models all work on interface elements. Moving the
/// transform from outside (a tween, an animation curve) moves the anchored position with it;
/// the interface reconciles both once a frame before hit testing and drawing.
/// </remarks>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    private bool _laidOut;
    private Vector2 _laidOutAnchoredPosition;
    private Vector2 _laidOutLocalPosition;
    private Vector2 _laidOutAnchorReference;

    /// <summary>The parent's rectangle transform, or null for the root of an interface tree.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => SizeWithin(ParentRect?.Rect);

    /// <summary>The rectangle in the element's own space: the pivot is the origin.</summary>
    public Rect Rect => RectWithin(ParentRect?.Rect);

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Anchors to the parent's corners with no margins: the element fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the width and height the element ends up with, whatever its anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect?.Rect.Size ?? Vector2.Zero;
        SizeDelta = size - (parent * (AnchorMax - AnchorMin));
    }

    /// <summary>Places the anchors at one point of the parent (0..1 each) with the pivot there too.</summary>
    public void SetAnchor(Vector2 anchor, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
    }

    /// <summary>The four corners (bottom-left, top-left, top-right, bottom-right) in world space.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        ApplyLayoutUpwards();
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    internal Vector2 SizeWithin(Rect? parentRect)
    {
        var parentSize = parentRect?.Size ?? Vector2.Zero;
        return (parentSize * (AnchorMax - AnchorMin)) + SizeDelta;
    }

    internal Rect RectWithin(Rect? parentRect)
    {
        var size = SizeWithin(parentRect);
        return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>
    /// Writes the pivot position into the transform, first taking over any move made to the
    /// transform from outside since the last layout. Parents must be laid out first.
    /// </summary>
    internal void ApplyLayout(Rect? parentRect)
    {
        if (parentRect is not { } parent)
        {
            // A root (a canvas, a world-space panel) is placed by its transform alone.
            return;
        }

        var anchorReference = parent.PointAt(Vector2.Lerp(AnchorMin, AnchorMax, Pivot));
        var local = Transform.LocalPosition;
        var localXy = new Vector2(local.X, local.Y);
        if (_laidOut && AnchoredPosition == _laidOutAnchoredPosition && localXy != _laidOutLocalPosition)
        {
            AnchoredPosition = localXy - _laidOutAnchorReference;
        }

        var target = anchorReference + AnchoredPosition;
        if (target != localXy)
        {
            Transform.LocalPosition = new Vector3(target, local.Z);
        }

        _laidOut = true;
        _laidOutAnchoredPosition = AnchoredPosition;
        _laidOutLocalPosition = target;
        _laidOutAnchorReference = anchorReference;
    }

    /// <summary>Lays out this element and its ancestors, for a caller that needs world positions now.</summary>
    public void ApplyLayoutUpwards()
    {
        var parent = ParentRect;
        parent?.ApplyLayoutUpwards();
        ApplyLayout(parent?.Rect);
    }
}
