using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.UI;

namespace Tolvane.Benchmarks;

/// <summary>
/// The interface's share of a frame on a busy screen: 20 panels of 10 widgets (images, labels,
/// buttons) under canvas groups, laid out and hit tested as the event system does every frame,
/// and collected in drawing order as the renderer does.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    private readonly List<UiNode> _drawList = [];
    private HeadlessHost _host = null!;
    private EventSystem _events = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var world = _host.World;
        _events = EventSystem.Of(world);
        _events.SetScreenSize(new Vector2(540, 960));
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        for (var p = 0; p < 20; p++)
        {
            var panel = Widget(root, $"Panel{p}", new Vector2(0, -900 + (p * 90)), new Vector2(1000, 80));
            panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
            panel.AddComponent<Image>();
            for (var w = 0; w < 9; w++)
            {
                var item = Widget(panel, $"Item{w}", new Vector2(-450 + (w * 110), 0), new Vector2(100, 70));
                if (w % 3 == 0)
                {
                    item.AddComponent<Text>().text = "Label";
                }
                else
                {
                    item.AddComponent<Image>();
                    if (w % 3 == 1)
                    {
                        item.AddComponent<Button>().OnClick.AddListener(static () => { });
                    }
                }
            }
        }

        world.Add(root);
        _host.StepFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Pointer handling of one frame with the pointer moving over the widgets.</summary>
    [Benchmark]
    public bool PointerFrame()
    {
        _frame++;
        _host.World.Input.MovePointer(new Vector2(_frame % 540, (_frame * 7) % 960));
        _events.Process();
        return _host.World.Input.PointerOverInterface;
    }

    /// <summary>Layout and the drawing-order walk the renderer does before submitting quads.</summary>
    [Benchmark]
    public int CollectDrawList()
    {
        _events.CollectDrawList(_drawList);
        return _drawList.Count;
    }

    private static SceneObject Widget(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        WidgetFactory.AddRect(parent, name, position, size).SceneObject;
}
