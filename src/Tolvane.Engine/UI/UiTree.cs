/*
 * Flattens a canvas into a list of nodes, appending to the caller's list without clearing it.
 * Collect picks the starting matrix, and Visit recurses, handing each child its parent's
 * rectangle, matrix and group state by value, so siblings cannot affect each other. The walk also
 * changes the scene: it moves transforms and updates selectables' state and tint.
 */
using System.Numerics;

namespace Tolvane.Engine.UI;

/// <summary>
/// Walks a canvas's hierarchy in drawing order (depth first, children in sibling order), laying
/// out each rectangle from its parent's and collecting the visible widgets. Inactive subtrees
/// and disabled widgets are skipped.
/// </summary>
internal static class UiTree
{
    public static void Collect(Canvas canvas, List<UiNode> output)
    {
        var root = canvas.Transform;
        var start = canvas.RenderMode == CanvasRenderMode.WorldSpace ? root.LocalToWorldMatrix : Matrix4x4.Identity;
        var state = new GroupState(1f, true, true);
        Visit(canvas, root, null, start, state, output, isRoot: true);
    }

    private static void Visit(Canvas canvas, Transform node, Rect? parentRect, Matrix4x4 parentMatrix, GroupState inherited, List<UiNode> output, bool isRoot)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var rt = obj.GetComponent<RectTransform>();
        // Stays null without a RectTransform; children then skip anchoring and take their size
        // from SizeDelta alone.
        Rect? rect = null;
        var matrix = parentMatrix;
        if (rt is not null)
        {
            if (!isRoot)
            {
                // Must run before LocalMatrix is read below, since it may move the transform's
                // local position.
                rt.ApplyLayout(parentRect);
            }

            rect = rt.RectWithin(parentRect);
        }

        if (!isRoot)
        {
            matrix = node.LocalMatrix * parentMatrix;
        }

        var state = inherited;
        if (obj.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            // Nested alphas multiply: 0.5 inside 0.5 gives 0.25, or 0.5 when the inner group
            // ignores its parents. One locked group locks its whole subtree unless a group below
            // ignores it.
            state = group.IgnoreParentGroups
                ? new GroupState(group.Alpha, group.Interactable, group.BlocksPointer)
                : new GroupState(inherited.Alpha * group.Alpha, inherited.Interactable && group.Interactable, inherited.BlocksPointer && group.BlocksPointer);
        }

        if (obj.GetComponent<Selectable>() is { } selectable)
        {
            selectable.IsInteractableInHierarchy = selectable.Interactable && state.Interactable && selectable.Enabled;
            selectable.RefreshTint();
        }

        if (rect is { } r && obj.GetComponent<Graphic>() is { Enabled: true } graphic)
        {
            output.Add(new UiNode(graphic, canvas, matrix, r, state.Alpha, state.Interactable, state.BlocksPointer));
        }

        // Children follow their parent in the list, so they draw over it.
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(canvas, children[i], rect, matrix, state, output, isRoot: false);
        }
    }

    private readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksPointer);
}
