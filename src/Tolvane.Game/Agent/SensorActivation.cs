namespace Tolvane.Game.Agent;

/// <summary>One activated route sensor: its place in the route, its tag at the moment of activation and what the agent then did.</summary>
public readonly record struct SensorActivation(int Index, string Tag, string Name, CharacterActions Action);
