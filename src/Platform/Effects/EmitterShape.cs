namespace TidyTown.Platform.Effects;

/// <summary>The volume particles are born in and the directions they leave it by.</summary>
public enum EmitterShape { Sphere, Cone, Box }
