namespace FruitFling.Game.Replay;

/// <summary>One frame as the level's play read it: its unscaled time and the joystick.</summary>
public readonly record struct ReplayFrame(float Delta, bool Dragging, float Horizontal);
