namespace Vantoria.Platform.Rendering;

/// <summary>What a camera clears before it draws: <see cref="Depth"/> keeps the colour of the cameras drawn
/// before it and clears only depth (the gun-view overlay), <see cref="Nothing"/> clears neither.</summary>
public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
