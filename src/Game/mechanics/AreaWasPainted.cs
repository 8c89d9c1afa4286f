using System.Numerics;

namespace TidySchool.Game.Mechanics;

/// <summary>How much of a locked region carries the paint colour when a stroke ends.</summary>
public delegate void AreaWasPainted(int fullArea, int filledArea, float percentageFilled, Vector3 point);
