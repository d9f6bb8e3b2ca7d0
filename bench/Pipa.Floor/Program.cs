using System.Globalization;
using Pipa.Floor;

// pipa-floor [--measure FRAMES]: without --measure it runs at 60 frames a second until closed.
var measure = args.Length == 2 && args[0] == "--measure" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 0;
using var game = new FloorGame(measure);
game.Run();
