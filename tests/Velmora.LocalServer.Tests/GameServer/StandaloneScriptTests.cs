/*
 * Runs the server as a process of its own and lets a Python script log a visitor in against it, so
 * the signature is checked by code that shares nothing with the C# test client. The server picks a
 * free port and prints its address; the test reads that line, hands the address to the script, and
 * then checks the script's output and the player database on disk.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Velmora.LocalServer.Tests.GameServer;

public sealed partial class StandaloneScriptTests
{
    [Fact]
    public async Task Independent_script_signs_a_visitor_login_that_the_standalone_server_accepts()
    {
        var data = Path.Combine(Path.GetTempPath(), "velmora-standalone-" + Guid.NewGuid().ToString("N"));
        var server = Start("dotnet", [typeof(LocalServerHost).Assembly.Location, "--port", "0", "--data", data, "--settings", TestSettings.Path]);
        try
        {
            string? line;
            Match address;
            do
            {
                line = await server.StandardOutput.ReadLineAsync().WaitAsync(PatchFolderFixture.Patience);
                // A null line means the server closed its output before printing an address, so
                // its error text becomes the failure message.
                if (line is null)
                {
                    Assert.Fail("the server ended: " + await server.StandardError.ReadToEndAsync().WaitAsync(PatchFolderFixture.Patience));
                }

                address = AddressLine().Match(line);
            }
            while (!address.Success);

            // The server logs each request; its output is drained so a full pipe never blocks it.
            _ = server.StandardOutput.ReadToEndAsync();

            // Four steps up from content/Assets/Resources/Config lead to the folder that holds
            // content, and tests/scripts lies beside it.
            var script = Path.Combine(Path.GetDirectoryName(TestSettings.Path)!, "..", "..", "..", "..", "tests", "scripts", "visitor_login.py");
            using var client = Start("python3", [Path.GetFullPath(script), "--base", address.Groups[1].Value, "--settings", TestSettings.Path]);
            // The output is read to its end before waiting for the exit; a script blocked on a
            // full pipe would never exit.
            var output = await client.StandardOutput.ReadToEndAsync().WaitAsync(PatchFolderFixture.Patience);
            await client.WaitForExitAsync().WaitAsync(PatchFolderFixture.Patience);

            Assert.True(client.ExitCode == 0, output + await client.StandardError.ReadToEndAsync());
            Assert.StartsWith("status 1000 uid 100001", output, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(data, "players.db")));
        }
        finally
        {
            server.Kill();
            // The folder is deleted only after the process has ended, as it may still hold files
            // there open.
            await server.WaitForExitAsync().WaitAsync(PatchFolderFixture.Patience);
            server.Dispose();
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static Process Start(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            // ArgumentList passes each entry as one argument, so paths with spaces need no
            // quoting.
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
    }

    [GeneratedRegex(@"^local server on (http://127\.0\.0\.1:\d+/)")]
    private static partial Regex AddressLine();
}
