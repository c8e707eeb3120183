/*
 * Defines two values; Truncate is zero, hence the default.
 */
namespace Vantoria.Platform.UI;

public enum VerticalWrapMode { Truncate, Overflow }
