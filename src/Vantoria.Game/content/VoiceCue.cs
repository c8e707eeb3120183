namespace Vantoria.Game.Content;

/// <summary>One radio voice cue: its file name, what it says (also its subtitle key) and its recording.</summary>
public sealed record VoiceCue(string File, string Text, AudioClip Clip);
