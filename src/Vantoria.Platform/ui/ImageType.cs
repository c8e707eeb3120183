/*
 * Drawing modes for Image, which starts as Simple; fillAmount concerns Filled.
 */
namespace Vantoria.Platform.UI;

public enum ImageType { Simple, Sliced, Tiled, Filled }
