global using System.Collections;
global using System.Numerics;
global using Vantoria.Platform;
global using Vantoria.Platform.Physics;
global using Random = Vantoria.Platform.Random;
global using Debug = Vantoria.Platform.Debug;

[assembly: CollectionBehavior(DisableTestParallelization = true)]
