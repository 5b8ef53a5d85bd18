/*
 * Starts the server in a fixed order: settings are parsed, the database is chosen and migrated,
 * services and rate limits are registered, then requests are served until shutdown. Unusable
 * settings or a failed migration print the reason and return 2 before a host exists; a normal stop
 * returns 0. The registered services are singletons, so requests and workers share one of each.
 */
using System.Threading.RateLimiting;
using Inkroad.Server;
using Inkroad.Server.Board;
using Inkroad.Server.Data;
using Inkroad.Server.Players;
using Inkroad.Server.Runs;

ServerOptions options;
try { options = ServerOptions.Parse(args, Environment.GetEnvironmentVariable); }
catch (ArgumentException e)
{
    Console.Error.WriteLine($"inkroad-server: {e.Message}");
    Console.Error.WriteLine(ServerOptions.Usage);
    return 2;
}

var db = options.Postgres.Length > 0 ? BoardDatabase.Postgres(options.Postgres) : BoardDatabase.Sqlite(options.SqlitePath);
int schema;
// Runs before the host is built, so no request or worker meets an older schema.
try { schema = await Migrations.ApplyAsync(db); }
catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException or ArgumentException)
{
    Console.Error.WriteLine($"inkroad-server: the database ({db.Description}) cannot be used: {e.Message}");
    return 2;
}

var builder = WebApplication.CreateSlimBuilder();
builder.WebHost.UseUrls(options.Urls);
builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = Math.Max(ServerOptions.MaxReplayBytes, ServerOptions.MaxTrackBytes) + 64 * 1024);
builder.Logging.AddSimpleConsole(c => c.SingleLine = true);
builder.Services.AddProblemDetails();
builder.Services.AddSingleton(options);
builder.Services.AddSingleton(db);
// Built by hand because the container has no TimeSpan to supply for the lease.
builder.Services.AddSingleton(new RunQueue(db, options.Lease));
builder.Services.AddSingleton<PlayerRegistry>();
builder.Services.AddSingleton<Leaderboard>();
builder.Services.AddSingleton<PlayerTracks>();
builder.Services.AddSingleton<VerificationWorkers>();
// Hands the host the singleton above; registering the type directly would start a second instance,
// apart from the injected one.
builder.Services.AddHostedService(s => s.GetRequiredService<VerificationWorkers>());
builder.Services.AddRateLimiter(r =>
{
    r.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
    // One-minute windows per address; nothing queues, so at the default limit request 601 in a
    // window gets 429 at once.
    r.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
        RateLimitPartition.GetFixedWindowLimiter(Endpoints.Address(http), _ => new FixedWindowRateLimiterOptions
        { PermitLimit = options.RequestsPerMinute, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 }));
    // Submissions cost a re-simulation each: limited per player (by the token's id, checked later) and per address.
    r.AddPolicy(Endpoints.SubmitPolicy, http =>
        RateLimitPartition.GetFixedWindowLimiter(PlayerTokens.Parse(http.Request.Headers.Authorization)?.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? Endpoints.Address(http),
            _ => new FixedWindowRateLimiterOptions { PermitLimit = options.SubmitsPerMinute, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 }));
});

var app = builder.Build();
app.UseExceptionHandler();
app.UseStatusCodePages();
app.UseRateLimiter();
Endpoints.Map(app);
// The bound addresses are known only once the server has started, so the message waits for that
// event.
app.Lifetime.ApplicationStarted.Register(() =>
    Console.WriteLine($"inkroad-server listening on {string.Join(' ', app.Urls)} with {db.Description} (schema {schema}), {options.Workers} verification workers"));
await app.RunAsync();
return 0;
