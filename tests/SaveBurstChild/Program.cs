using Isleworks.Engine.Settings;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;

namespace Isleworks.SaveBurstChild;

/// <summary>
/// Saves bursts of records into the save store of the given folder until it is killed. After each
/// round is flushed it prints "round N", so whoever kills it knows what was committed.
/// </summary>
public static class Program
{
    public const int RecordCount = 100;

    public static int Main(string[] args)
    {
        var store = new SaveStore(args[0], DeviceSettings.InMemory());
        store.Initialize(null);
        var records = Enumerable.Range(0, RecordCount).Select(i => new ResourceData { AccessKey = "burst" + i, Type = ResourceType.Sand }).ToList();
        DateTime giveUp = DateTime.UtcNow.AddSeconds(60);
        for (long round = 1; DateTime.UtcNow < giveUp; round++)
        {
            // Saves without a flush keep the writer thread busy between the flushed rounds.
            foreach (ResourceData record in records)
            {
                record.Value = round;
                store.Set(record);
            }

            store.OnPause(true);
            Console.Out.WriteLine($"round {round}");
            Console.Out.Flush();
        }

        store.Dispose();
        return 0;
    }
}
