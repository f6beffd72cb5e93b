// The base layers every part of the game stands on.
global using System.Collections;
global using System.Globalization;
global using System.Numerics;
global using Vantrel.Game.Data;
global using Vantrel.Game.Foundation;
global using Vantrel.Runtime;
