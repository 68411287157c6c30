/*
 * Checks how command line arguments become backend options, which defaults apply, and the exact
 * messages for bad input.
 */
using Orvy.Backend;

namespace Orvy.Tests.Backend;

public class BackendOptionsTests
{
    [Fact]
    public void StoreAndConnectionAreReadFromTheCommandLine()
    {
        // Covers both forms, "--name value" and "--name=value". The connection string itself
        // contains "=", so only the first one may split name from value.
        var options = BackendOptions.Parse(["--store", "postgres", "--connection=Host=db;Database=orvy", "--urls", "http://127.0.0.1:0"]);
        Assert.Equal((BackendStoreKind.Postgres, "Host=db;Database=orvy"), (options.Store, options.PostgresConnection()));
        Assert.Equal(BackendStoreKind.Sqlite, BackendOptions.Parse([]).Store);
    }

    /// <summary>
    /// Messages are compared whole. "--connect" shows that a shortened option name is not taken for
    /// "--connection".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--store", "mysql" }, "--store must be sqlite or postgres, not \"mysql\"")]
    [InlineData(new[] { "--connection" }, "option --connection needs a value")]
    [InlineData(new[] { "--connect", "x" }, "unknown option \"--connect\"")]
    public void BadOptionsAreRefusedWithAReason(string[] args, string reason) =>
        Assert.Equal(reason, Assert.Throws<ArgumentException>(() => BackendOptions.Parse(args)).Message);

    [Fact]
    public void PostgresWithoutAConnectionSaysWhereToPutIt()
    {
        var options = new BackendOptions { Store = BackendStoreKind.Postgres };
        // A connection set in the environment would satisfy Build, so the test ends early there
        // without asserting.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(BackendOptions.ConnectionVariable))) return;
        Assert.Equal("--store postgres needs --connection or the variable ORVY_BACKEND_CONNECTION",
            Assert.Throws<ArgumentException>(() => BackendApp.Build(options)).Message);
    }
}
