global using System.Numerics;
global using Vantoria.Platform;

[assembly: CollectionBehavior(DisableTestParallelization = true)]
