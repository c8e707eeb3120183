global using System.Collections;
global using System.Numerics;
global using Vantoria.Platform;
global using Vantoria.Platform.Animation;
global using Vantoria.Platform.Audio;
global using Vantoria.Platform.Navigation;
global using Vantoria.Platform.Physics;
global using Vantoria.Platform.Rendering;
global using Vantoria.Platform.Services;
global using Vantoria.Platform.Storage;
global using Vantoria.Platform.UI;
global using Random = Vantoria.Platform.Random;
global using Debug = Vantoria.Platform.Debug;
global using Vantoria.Game;

[assembly: CollectionBehavior(DisableTestParallelization = true)]
