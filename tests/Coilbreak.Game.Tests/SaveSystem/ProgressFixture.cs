using System.Security.Cryptography;
using System.Text;
using Coilbreak.Engine;

namespace Coilbreak.Game.Tests.SaveSystem;

/// <summary>
/// A progress configuration of the two records over an in-memory store, in a game of the test's
/// own, put in place of the shipped one for the test and taken away after it.
/// </summary>
public sealed class ProgressFixture : IDisposable
{
    public const string ShippedKey = "8081726354049362";

    private readonly IPreferenceStore savedStore;
    private readonly HeadlessHost host;

    public ProgressFixture(string key = ShippedKey)
    {
        Runtime.CurrentOrNull?.Release();
        host = new HeadlessHost();
        savedStore = PreferenceStore.Current;
        Store = new CountingStore();
        PreferenceStore.Current = Store;
        Player = new PlayerProgress { Name = "PlayerProgress" };
        Island = new IslandProgress { Name = "IslandProgress" };
        Config = new ProgressConfig { Name = "ProgressConfig", dataCollection = new ProgressData[] { Player, Island }, encryptionKey = key };
        ProgressConfig.OnAllProgressSaved = null;
        ProgressService.UseConfig(Config);
    }

    public CountingStore Store { get; }
    public PlayerProgress Player { get; }
    public IslandProgress Island { get; }
    public ProgressConfig Config { get; }

    public void Dispose()
    {
        // a test may have made and ended hosts of its own meanwhile
        host.Runtime.MakeCurrent();
        ProgressConfig.OnAllProgressSaved = null;
        ProgressService.UseConfig(null);
        PreferenceStore.Current = savedStore;
        host.Dispose();
    }

    /// <summary>Decrypts a stored value the way any reader of the saves would: Base64, AES-128-CBC, PKCS#7, UTF-8.</summary>
    public static string DecryptByHand(string stored, string key = ShippedKey)
    {
        using var aes = Aes.Create();
        byte[] k = Encoding.UTF8.GetBytes(key);
        aes.Key = k;
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(stored), k, PaddingMode.PKCS7));
    }

    public static string EncryptByHand(string json, string key = ShippedKey)
    {
        using var aes = Aes.Create();
        byte[] k = Encoding.UTF8.GetBytes(key);
        aes.Key = k;
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(json), k, PaddingMode.PKCS7));
    }

    public sealed class CountingStore : MemoryPreferenceStore
    {
        public int Flushes { get; private set; }

        private int changes;

        /// <summary>Values set or taken away, the texts the game handed over to be set later among them.</summary>
        public int Changes
        {
            get
            {
                lock (gate)
                {
                    Settle();
                    return changes;
                }
            }
        }

        public override void Flush() => Flushes++;

        protected override void Changed() => changes++;
    }
}
