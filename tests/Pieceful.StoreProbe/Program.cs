using System.Globalization;
using Pieceful.Engine;

// A second process for the store tests.
//   set <folder> <key> <int>            sets the value, prints "set", then waits to be killed
//   write <folder> <prefix> <count>     prints "ready", waits for a line on standard input, sets
//                                       prefix0..prefix(count-1) to 0..count-1, prints "done", exits
if (args.Length != 4)
{
    Console.Error.WriteLine("usage: set <folder> <key> <int> | write <folder> <prefix> <count>");
    return 2;
}

var store = PersistentStore.Open(args[1], null);
switch (args[0])
{
    case "set":
        store.SetInt(args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
        Console.WriteLine("set");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    case "write":
        Console.WriteLine("ready");
        Console.Out.Flush();
        Console.In.ReadLine();
        for (int i = 0; i < int.Parse(args[3], CultureInfo.InvariantCulture); i++) store.SetInt(args[2] + i, i);
        store.Dispose();
        Console.WriteLine("done");
        return 0;
    default:
        Console.Error.WriteLine("unknown command " + args[0]);
        return 2;
}
