using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;

namespace Tolvane.Game.UI;

/// <summary>An energy gauge: one segment per unit of capacity, the filled ones coloured by how full it is.</summary>
public class EnergyBar : Component
{
    public const string BarName = "Energy Bar";
    public const string TitleName = "Energy Title";
    public const float SegmentGap = 2f;

    public static readonly Color Green = Color.FromRgb(105, 190, 20, 255);
    public static readonly Color Amber = Color.FromRgb(255, 190, 0, 255);
    public static readonly Color Red = Color.FromRgb(225, 0, 0, 255);

    /// <summary>Template of one segment; the segments run from it toward the left.</summary>
    public Image? energy_bar;

    /// <summary>The gauge whose children are the segments; its "Energy Bar" and "Energy Title" children stay.</summary>
    public Image? energy_bar_container;

    public static Color SegmentColor(float value, float full)
    {
        var ratio = value / full;
        return ratio < 0.35f ? Red : ratio < 0.7f ? Amber : Green;
    }

    /// <summary>Width of each of <paramref name="segments"/> segments in a gauge <paramref name="containerWidth"/> wide.</summary>
    public static float SegmentWidth(float containerWidth, int segments) => ((containerWidth - 6f) / segments) - SegmentGap;

    /// <summary>Draws <paramref name="value"/> filled segments out of floor(<paramref name="full"/>).</summary>
    public void SetEnergy(float value, float full)
    {
        if (energy_bar is not { } template || energy_bar_container is not { } container)
        {
            return;
        }

        var color = SegmentColor(value, full);
        foreach (var child in container.Transform.Children.ToArray())
        {
            if (child.SceneObject.Name is not (BarName or TitleName) && child.SceneObject != template.SceneObject)
            {
                World.Destroy(child.SceneObject);
            }
        }

        template.SceneObject.SetActive(true);
        template.Color = color;
        var n = (int)MathF.Floor(full);
        if (n > 0)
        {
            var width = SegmentWidth(container.RectTransform.Width, n);
            template.RectTransform.SetSize(new Vector2(width, template.RectTransform.Height));
            for (var i = 1; i <= n; i++)
            {
                if (i > value)
                {
                    continue;
                }

                var segment = World.Instantiate(template.SceneObject, template.Transform.Parent);
                segment.Name = "Segment " + i;
                segment.GetComponent<RectTransform>()!.AnchoredPosition = template.RectTransform.AnchoredPosition - new Vector2((width + SegmentGap) * (i - 1), 0f);
            }
        }

        template.SceneObject.SetActive(false);
    }
}
