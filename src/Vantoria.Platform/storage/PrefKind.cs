namespace Vantoria.Platform.Storage;

/// <summary>The stored type of a key; the number is what the table's type column holds.</summary>
enum PrefKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
