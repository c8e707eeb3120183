namespace Vantoria.Platform.Rendering;

/// <summary>What a texture shows beyond its edges: itself again, or its edge pixels stretched.</summary>
public enum TextureWrapMode { Repeat, Clamp }
