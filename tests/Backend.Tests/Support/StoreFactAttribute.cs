namespace FruitFling.Backend.Tests.Support;

using Xunit.Abstractions;
using Xunit.Sdk;

/// <summary>A fact of a storage behaviour class. In a class that needs PostgreSQL it is skipped, with
/// the reason shown, when no server is configured.</summary>
[XunitTestCaseDiscoverer("FruitFling.Backend.Tests.Support.StoreFactDiscoverer", "FruitFling.Backend.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreFactAttribute : FactAttribute;

/// <summary>Marks a test class whose facts need the PostgreSQL server of <see cref="PostgresServer"/>.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsPostgresAttribute : Attribute;

public sealed class StoreFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute)
    {
        var needsPostgres = method.TestClass.Class.GetCustomAttributes(typeof(NeedsPostgresAttribute)).Any();
        var skip = needsPostgres && PostgresServer.ConnectionString is null ? PostgresServer.SkipReason : null;
        yield return new StoreTestCase(diagnostics, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, skip);
    }
}

public sealed class StoreTestCase : XunitTestCase
{
    string? skip;

    [Obsolete("for deserialisation only")]
    public StoreTestCase() { }

    public StoreTestCase(IMessageSink diagnostics, TestMethodDisplay display, TestMethodDisplayOptions displayOptions, ITestMethod method, string? skip)
        : base(diagnostics, display, displayOptions, method) => this.skip = skip;

    protected override string GetSkipReason(IAttributeInfo factAttribute) => skip ?? base.GetSkipReason(factAttribute);

    public override void Serialize(IXunitSerializationInfo data)
    {
        base.Serialize(data);
        data.AddValue("StoreSkip", skip);
    }

    public override void Deserialize(IXunitSerializationInfo data)
    {
        skip = data.GetValue<string>("StoreSkip");
        base.Deserialize(data);
    }
}

/// <summary>Facts that need PostgreSQL but belong to no behaviour class.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresServer.ConnectionString is null)
            Skip = PostgresServer.SkipReason;
    }
}
