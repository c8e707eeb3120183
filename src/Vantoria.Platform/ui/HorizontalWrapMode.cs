/*
 * Horizontal text overflow choices; Wrap is zero, hence the enum's default.
 */
namespace Vantoria.Platform.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
