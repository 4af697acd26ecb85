/*
 * Drives a real Kestrel server with concurrent simulated pupils and judges the run by what reached
 * the database. RunAsync starts and migrates the server, seeds a school and its roster through the
 * admin commands, then runs one SimulatedPupil per roster row over a shared HttpClient and prints
 * throughput and percentiles. CheckStoredAsync then reads the same database directly and compares
 * save counts and star records with what the pupils expect. The database must hold no other saves,
 * because the counts cover the whole table.
 */
using System.Diagnostics;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Pelquin.Server.Accounts;
using Pelquin.Server.Admin;
using Pelquin.Server.Hosting;
using Pelquin.Server.Progress;

namespace Pelquin.ServerLoad;

/// <summary>Many pupils at once against the real server over HTTP on 127.0.0.1; prints throughput and latency, checks every save.</summary>
public static class ServerLoadBenchmark
{
    public const string School = "부하 시험 학교";

    public static async Task<bool> RunAsync(LoadDatabase database, int pupils, int saves)
    {
        await using var app = await StartServerAsync(database);
        // The listener asks for port 0, so the actual port is known only once StartServerAsync has
        // awaited the start.
        var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());

        var seed = Stopwatch.StartNew();
        await using (var db = database.Open())
        {
            var admin = new AdminCommands(db, new Passwords(), new UserKeys(TimeProvider.System), TextWriter.Null);
            await admin.AddSchoolAsync(School, null, null, default);
            // Login and password must match the format given to SimulatedPupil below. For i = 7
            // the row begins load0007,pw-0007,학생7,2,8,7.
            var roster = RosterCsv.Header + "," + RosterCsv.ConsentColumn + "\n"
                         + string.Join("\n", Enumerable.Range(1, pupils).Select(i => $"load{i:D4},pw-{i:D4},학생{i},{i % 6 + 1},{i % 10 + 1},{i},2026-03-01"));
            await admin.ImportRosterAsync(School, new StringReader(roster), "load.csv", default);
        }

        Console.WriteLine($"  seeded {pupils} pupils in {seed.Elapsed.TotalSeconds:F1} s");

        // A pupil has at most one request in flight, so one connection per pupil keeps queueing
        // inside the client out of the latencies.
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = pupils, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        using var http = new HttpClient(handler) { BaseAddress = address, Timeout = TimeSpan.FromMinutes(2) };
        var simulated = Enumerable.Range(1, pupils).Select(i => new SimulatedPupil(http, $"load{i:D4}", $"pw-{i:D4}", saves)).ToList();
        // One list per pupil, appended to only by that pupil's task, so no lock is needed.
        var latencies = simulated.Select(_ => new List<(string Path, double Ms)>()).ToList();

        var watch = Stopwatch.StartNew();
        var failures = 0;
        await Task.WhenAll(simulated.Select(async (p, i) =>
        {
            // A failing pupil stops alone while the others go on; a client timeout arrives as
            // TaskCanceledException. Other exception types leave through WhenAll and end the run.
            try
            {
                await p.RunAsync(latencies[i]);
            }
            catch (Exception e) when (e is InvalidOperationException or HttpRequestException or TaskCanceledException)
            {
                Interlocked.Increment(ref failures);
                Console.WriteLine("  failed: " + e.Message);
            }
        }));
        watch.Stop();

        var all = latencies.SelectMany(l => l).Select(l => l.Ms).Order().ToArray();
        Console.WriteLine($"  {all.Length} requests in {watch.Elapsed.TotalSeconds:F2} s: {all.Length / watch.Elapsed.TotalSeconds:F0} requests/s");
        Console.WriteLine($"  latency ms: p50 {Percentile(all, 0.50):F1}, p90 {Percentile(all, 0.90):F1}, p99 {Percentile(all, 0.99):F1}, max {all[^1]:F1}");
        foreach (var path in latencies.SelectMany(l => l).GroupBy(l => l.Path).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var ms = path.Select(l => l.Ms).Order().ToArray();
            Console.WriteLine($"    {path.Key,-22} {ms.Length,5} requests, p50 {Percentile(ms, 0.50),7:F1}, p99 {Percentile(ms, 0.99),7:F1}");
        }
        // The stored data is checked first, so its summary is printed even when a pupil failed.
        return await CheckStoredAsync(database, simulated, saves) && failures == 0;
    }

    private static async Task<bool> CheckStoredAsync(LoadDatabase database, List<SimulatedPupil> pupils, int saves)
    {
        await using var db = database.Open();
        var counts = await db.ProgressSaves.GroupBy(s => s.PupilId).Select(g => new { g.Key, Count = g.Count() }).ToListAsync();
        // Keyed by login because a SimulatedPupil does not know its database id; a login with two
        // records would make ToDictionaryAsync throw.
        var records = await db.StarRecords.Join(db.Pupils, r => r.PupilId, p => p.Id, (r, p) => new { p.LoginId, r.Json }).ToDictionaryAsync(x => x.LoginId, x => x.Json);
        var distinct = await db.ProgressSaves.Select(s => new { s.PupilId, s.Grade, s.Stage, s.Level }).Distinct().CountAsync();
        var stored = counts.Sum(c => c.Count);
        // Pupils without saves form no group, so their full quota is added here. With 3 pupils, 10
        // saves each and groups of 10 and 8, lost becomes 10 + 2 = 12.
        var lost = counts.Count < pupils.Count ? (pupils.Count - counts.Count) * saves : 0;
        lost += counts.Where(c => c.Count < saves).Sum(c => saves - c.Count);
        var doubled = counts.Where(c => c.Count > saves).Sum(c => c.Count - saves);
        // A pupil without a stored record yields null, which counts as wrong.
        var wrongRecords = pupils.Count(p => records.GetValueOrDefault(p.LoginId) != p.ExpectedRecord());
        // Clear repeats after 6 * 6 * 3 = 108 clears, so 120 saves per pupil give 108 distinct
        // places.
        var expectedDistinct = pupils.Count * Enumerable.Range(0, saves).Select(SimulatedPupil.Clear).Distinct().Count();
        Console.WriteLine($"  stage saves stored: {stored} of {pupils.Count * saves} (lost {lost}, doubled {doubled}, distinct {distinct} of {expectedDistinct}); "
                          + $"star records wrong: {wrongRecords} of {pupils.Count}");
        return lost == 0 && doubled == 0 && wrongRecords == 0 && distinct == expectedDistinct;
    }

    private static async Task<WebApplication> StartServerAsync(LoadDatabase database)
    {
        var app = PelquinServerApp.Build(
            new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory, EnvironmentName = "Production" },
            b =>
            {
                // Drops the default sources so that settings files and environment variables
                // cannot alter the run.
                b.Configuration.Sources.Clear();
                b.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
                {
                    ["Storage:Provider"] = database.Provider.ToString(),
                    ["ConnectionStrings:Pelquin"] = database.ConnectionString,
                    // Every simulated pupil signs in from 127.0.0.1.
                    ["SignInLimits:PerAddressPerMinute"] = "100000",
                });
                b.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
                b.Logging.ClearProviders();
                b.Logging.AddSimpleConsole(o => o.SingleLine = true);
                b.Logging.SetMinimumLevel(LogLevel.Error);
                // A fresh database's first look for the migrations table is logged as a failed command.
                b.Logging.AddFilter("Microsoft.EntityFrameworkCore", LogLevel.Critical);
            });
        // The tables must exist before RunAsync seeds them.
        await PelquinServerApp.MigrateAsync(app, CancellationToken.None);
        await app.StartAsync();
        return app;
    }

    /// <summary>
    /// Nearest rank on ascending input: 10 samples give index 4 for 0.50 and index 9 for 0.99; no
    /// samples give 0.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
