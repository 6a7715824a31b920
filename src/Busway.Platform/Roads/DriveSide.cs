namespace Busway.Platform.Roads;

/// <summary>Which side of the road a lane keeps to.</summary>
public enum DriveSide { Left, Right }
