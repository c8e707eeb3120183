global using Vantoria.Game;

[assembly: CollectionBehavior(DisableTestParallelization = true)]
