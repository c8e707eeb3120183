namespace Vantoria.Platform.Animation;

/// <summary>
/// What a clip does at its end. Default defers to the clip (and a clip's Default means Once).
/// Once stops and rewinds; Loop repeats; PingPong runs back and forth; ClampForever holds the last pose and keeps playing.
/// </summary>
public enum WrapMode { Default, Once, Loop, PingPong, ClampForever }
