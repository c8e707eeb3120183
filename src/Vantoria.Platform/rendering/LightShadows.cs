/*
 * Shadow setting held by Light.shadows; None is the zero value.
 */
namespace Vantoria.Platform.Rendering;

public enum LightShadows { None, Hard, Soft }
