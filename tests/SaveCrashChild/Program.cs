using Engine.Platform;
using QuorvexCommon.Save;
using QuorvexCommon.UserProfile;

// Usage: SaveCrashChild <data folder>
// Every round sets the same count on every item and the level, then saves; "ready" follows the first save.
// The parent kills this process at a random moment and checks that every file still reads.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SaveCrashChild <data folder>");
    return 2;
}

var log = new MemoryLog();
var container = new DataContainer(new FixedSaveLocation(args[0]), log)
    .RegisterSaveable(new UserInventory())
    .RegisterSaveable(new UserData());
var inventory = container.GetData<UserInventory>();
var data = container.GetData<UserData>();
var round = (int)inventory.GetItemCount(Currencies.COINS);
var announced = false;
for (; ; )
{
    round++;
    inventory.AddItem(Currencies.COINS, 1);
    for (var i = 0; i < 200; i++)
    {
        inventory.ResetItem("item_" + i);
        inventory.AddItem("item_" + i, round);
    }

    data.Level = round;
    data.Name = "round " + round;
    container.Save();

    // Finishing the save a killed child left half-done is logged as information; anything else is a fault.
    if (log.Lines.Any(l => !l.StartsWith("INFO ", StringComparison.Ordinal)))
    {
        Console.Error.WriteLine(string.Join('\n', log.Lines));
        return 1;
    }

    if (!announced)
    {
        announced = true;
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
