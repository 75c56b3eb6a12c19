// The namespaces every game test uses; declared once here for the whole test project.
global using System.Numerics;
global using TidyTown.Game.Content;
global using TidyTown.Game.Core;
global using TidyTown.Game.Player;
global using TidyTown.Game.Progression;
global using TidyTown.Platform;
global using TidyTown.Platform.Cameras;
global using TidyTown.Platform.Physics;
global using TidyTown.Platform.Services;
global using TidyTown.Platform.Ui;
