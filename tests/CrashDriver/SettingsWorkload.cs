using Engine.Services;

namespace CrashDriver;

/// <summary>
/// Counts on in a settings store for ever: "Counter" then "Echo" (the same number as text), each written
/// through on its own. A store read after a kill holds Echo == Counter or Echo == Counter - 1, and a Counter
/// no lower than the one read before this run started.
/// </summary>
public static class SettingsWorkload
{
    public const string Name = "settings";
    public const string CounterKey = "Counter";
    public const string EchoKey = "Echo";
    public const string PaddingKey = "Padding";
    /// <summary>Big enough that a write done in place would be caught half done.</summary>
    public const int PaddingLength = 20000;

    /// <param name="args">The store's folder.</param>
    public static void Run(string[] args)
    {
        var store = StoredSettings.Open(args[0]);
        if (!store.HasKey(PaddingKey)) store.SetString(PaddingKey, new string('x', PaddingLength));
        int n = store.GetInt(CounterKey);
        // A kill between the two writes left Echo one behind: complete that state before counting on.
        store.SetString(EchoKey, n.ToString());
        Console.WriteLine(DriverProcess.ReadyLine);
        Console.Out.Flush();
        while (true)
        {
            n++;
            store.SetInt(CounterKey, n);
            store.SetString(EchoKey, n.ToString());
        }
    }
}
