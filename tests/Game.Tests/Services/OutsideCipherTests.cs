/*
 * Compares the game's save encryption with a separate implementation by running the openssl
 * command line, in both directions. One test deciphers a file the game wrote and inspects its
 * JSON; the other enciphers a record with openssl and lets the game load it. Both go through
 * OpenSsl, which returns null when the program cannot be started, and the tests then print a note
 * and pass.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Longshot.Game.Tests.Services;

/// <summary>The save file checked against openssl's DES-CBC, where the machine has it.</summary>
public class OutsideCipherTests
{
    private static readonly string KeyHex = Convert.ToHexString(GameFixture.Key);
    private static readonly string IvHex = Convert.ToHexString(GameFixture.Iv);

    /// <summary>Runs openssl enc with the test key; DES needs the legacy provider on OpenSSL 3, older ones have no providers.</summary>
    private static byte[]? OpenSsl(bool decrypt, byte[] input)
    {
        // Tries the provider options first and then none. A non-zero exit moves on to the next
        // form, and only when both fail is the exception below thrown, so a broken setup is not
        // mistaken for a missing program.
        foreach (var providers in new[] { "-provider legacy -provider default", "" })
        {
            var psi = new ProcessStartInfo("openssl", $"enc {(decrypt ? "-d " : "")}-des-cbc -K {KeyHex} -iv {IvHex} {providers}")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            Process p;
            try { p = Process.Start(psi)!; }
            catch (System.ComponentModel.Win32Exception) { return null; }
            using var _ = p;
            var output = new MemoryStream();
            // Reading starts before the input is written; otherwise a large output could fill its
            // pipe and leave both processes waiting for each other.
            var copy = p.StandardOutput.BaseStream.CopyToAsync(output);
            p.StandardInput.BaseStream.Write(input);
            // Closing the input signals its end. Without it openssl would wait for more data and
            // the copy would never finish.
            p.StandardInput.Close();
            copy.Wait();
            p.WaitForExit();
            if (p.ExitCode == 0) return output.ToArray();
        }
        throw new InvalidOperationException("openssl is installed but could not run DES-CBC");
    }

    [Fact]
    public void Openssl_deciphers_a_written_file_to_the_record()
    {
        // A one-byte probe that finds out whether openssl is there before the fixture is built.
        if (OpenSsl(false, new byte[1]) == null) { Console.WriteLine("openssl not found: outside cipher check skipped"); return; }
        using var f = new GameFixture();
        f.T.Step();
        var cipher = Convert.FromBase64String(File.ReadAllText(f.SavePath));
        // The file is Base64 text around the cipher, and the plain text inside is UTF-16 JSON.
        var json = Encoding.Unicode.GetString(OpenSsl(true, cipher)!);
        using var doc = JsonDocument.Parse(json);
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Compared as a sequence, so a reordered field fails as well as a missing one.
        Assert.Equal(new[] { "nameSave", "money", "coin", "level", "levelId", "isHaptic", "isSound", "isRateUs", "parameters" }, keys);
        Assert.Equal(1, doc.RootElement.GetProperty("level").GetInt32());
        Assert.Equal("character_0", doc.RootElement.GetProperty("parameters")[1].GetProperty("name").GetString());
    }

    [Fact]
    public void A_record_enciphered_by_openssl_is_loaded_by_the_game()
    {
        const string json = "{\"nameSave\":\"0.1.0\",\"money\":250,\"coin\":0,\"level\":3,\"levelId\":0,\"isHaptic\":true,\"isSound\":true,\"isRateUs\":false,\"parameters\":[{\"name\":\"item1\",\"progress\":1,\"isSelect\":true}]}";
        var cipher = OpenSsl(false, Encoding.Unicode.GetBytes(json));
        if (cipher == null) { Console.WriteLine("openssl not found: outside cipher check skipped"); return; }
        var data = TestHost.NewDataPath();
        Directory.CreateDirectory(Path.Combine(data, "Save"));
        File.WriteAllText(Path.Combine(data, "Save", "Save.save"), Convert.ToBase64String(cipher));
        using var f = new GameFixture(dataPath: data);
        f.T.Step();
        Assert.Equal((250, 3), (f.UI.money!.Value, f.UI.Level));
        // Levels count from 1 and the built index from 0, so level 3 builds index 2.
        Assert.Equal(2, f.BuiltIndex);
        Assert.Equal(1, f.Save.parameters["item1"].progress);
    }
}
