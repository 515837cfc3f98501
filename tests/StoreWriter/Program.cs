using System.Globalization;
using Vornhale.Platform;

// Usage: StoreWriter DATA_FOLDER COUNT. Writes COUNT rounds to the preference store, each round's
// three writes committed together, and prints each round's index once its commit has returned, so
// whoever kills it knows what must have survived.
using var store = new SqlitePrefStore(args[0]);
int count = int.Parse(args[1], CultureInfo.InvariantCulture);
for (int i = 0; i < count; i++)
{
    store.WriteInt($"int/{i}", i);
    store.WriteText($"text/{i}", $"text {i}");
    store.WriteInt("last", i);
    store.Commit();
    Console.WriteLine(i);
}
