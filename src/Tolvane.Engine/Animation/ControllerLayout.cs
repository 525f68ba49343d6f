namespace Tolvane.Engine.Animation;

/// <summary>One animated property of one object, shared by every clip of a controller that animates it.</summary>
internal readonly record struct BindingSlot(string Path, AnimatedProperty Property);

/// <summary>
/// The distinct properties a controller's clips animate, and for each state which slot each of
/// its curves feeds. Worked out once per controller; each animator then resolves the slots
/// against its own hierarchy once.
/// </summary>
internal sealed class ControllerLayout
{
    public ControllerLayout(AnimatorController controller)
    {
        var slots = new List<BindingSlot>();
        var index = new Dictionary<BindingSlot, int>();
        StateSlots = new int[controller.Layers.Count][][];
        for (var l = 0; l < controller.Layers.Count; l++)
        {
            var states = controller.Layers[l].States;
            StateSlots[l] = new int[states.Count][];
            for (var s = 0; s < states.Count; s++)
            {
                var curves = states[s].Clip?.Curves ?? [];
                var map = new int[curves.Count];
                for (var c = 0; c < curves.Count; c++)
                {
                    var key = new BindingSlot(curves[c].Path, curves[c].Property);
                    if (!index.TryGetValue(key, out var slot))
                    {
                        slot = slots.Count;
                        index[key] = slot;
                        slots.Add(key);
                    }

                    map[c] = slot;
                }

                StateSlots[l][s] = map;
            }
        }

        Slots = [.. slots];
        Properties = [.. slots.Select(s => s.Property)];
    }

    public BindingSlot[] Slots { get; }

    /// <summary>What each slot animates, in slot order: the table of every animator whose slots each found an object of their own.</summary>
    public AnimatedProperty[] Properties { get; }

    /// <summary>[layer][state][curve of the state's clip] → slot.</summary>
    public int[][][] StateSlots { get; }
}
