using D39;

// Offline tool for the parking levels. Run from the repository root:
//   dotnet run -c Release --project tools/parklevels -- report [SEEDS]
//     plays every shipped level over SEEDS seeds with the careful player and the random tapper
//   dotnet run -c Release --project tools/parklevels -- trace LEVEL SEED [WINDOW]
//   dotnet run -c Release --project tools/parklevels -- generate DATA_FOLDER TRIES [LEVEL...]
//     generates the levels (all generated ones when none is named) and writes their layouts and table entries
var command = args.Length > 0 ? args[0] : "help";
switch (command)
{
    case "report":
        return ParkLevels.Report.Run(args.Length > 1 ? int.Parse(args[1]) : 20);
    case "trace":
        // trace LEVEL SEED [WINDOW]: the careful player's taps on a shipped level, and where it stands if stuck
        return ParkLevels.Trace.Run(LevelPuzzle.Load(int.Parse(args[1]), out var error) ?? throw new InvalidOperationException(error), int.Parse(args[2]), args.Length > 3 ? int.Parse(args[3]) : 25, args.Length > 4 ? int.Parse(args[4]) : null);
    case "generate":
        return ParkLevels.Generate.Run(args[1], int.Parse(args[2]), args.Skip(3).Select(int.Parse).ToArray());
    default:
        Console.WriteLine("usage: dotnet run -c Release --project tools/parklevels -- report [SEEDS] | trace LEVEL SEED [WINDOW] | generate DATA_FOLDER TRIES [LEVEL...]");
        return command == "help" ? 0 : 2;
}
