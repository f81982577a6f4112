namespace Engine.UI;

/// <summary>How a filled sprite grows with its fill amount: from the left, from the bottom, or clockwise from the top.</summary>
public enum FillDirection { Horizontal, Vertical, Radial360 }
