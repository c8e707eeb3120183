namespace Vantoria.Platform.Animation;

// Keeps the namespace alive for the game's global usings until the folder has types of its own; delete it then.
internal static class NamespaceAnchor;
