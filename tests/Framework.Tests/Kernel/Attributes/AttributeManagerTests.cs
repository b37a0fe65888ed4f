using Velmora.Framework;

namespace Framework.Tests.Kernel.Attributes;

public sealed class AttributeManagerTests
{
    private readonly AttributeManager m_Manager = AttributeManager.ResetInstance();

    [Fact]
    public void TestUnregisteredAttributeGivesAnEmptyList()
    {
        List<Type> none = m_Manager.GetTypes(typeof(MarkAttribute));

        Assert.Empty(none);
        Assert.NotSame(none, m_Manager.GetTypes(typeof(MarkAttribute)));
    }

    [Fact]
    public void TestClassesAreListedUnderTheirFirstOwnMarker()
    {
        m_Manager.Add(typeof(AttributeManagerTests).Assembly);

        Assert.Equal(new[] { typeof(MarkedOne), typeof(MarkedBoth), typeof(MarkedTwo) }, m_Manager.GetTypes(typeof(MarkAttribute)));
        Assert.Equal(new[] { typeof(OtherOnly) }, m_Manager.GetTypes(typeof(OtherMarkAttribute)));
        Assert.DoesNotContain(typeof(InheritsMark), m_Manager.GetTypes(typeof(MarkAttribute)));
        Assert.Empty(m_Manager.GetTypes(typeof(PlainAttribute)));
    }

    [Fact]
    public void TestAttributeKnowsItsOwnClass()
    {
        Assert.Equal(typeof(OtherMarkAttribute), new OtherMarkAttribute().AttributeType);
    }

    [AttributeUsage(AttributeTargets.Class, Inherited = true)]
    public sealed class MarkAttribute : BaseAttribute
    {
    }

    [AttributeUsage(AttributeTargets.Class, Inherited = true)]
    public sealed class OtherMarkAttribute : BaseAttribute
    {
    }

    [AttributeUsage(AttributeTargets.Class)]
    public sealed class PlainAttribute : Attribute
    {
    }

    [Mark]
    public class MarkedOne
    {
    }

    [Mark]
    [OtherMark]
    public sealed class MarkedBoth
    {
    }

    [Plain]
    [Mark]
    public sealed class MarkedTwo
    {
    }

    [OtherMark]
    public sealed class OtherOnly
    {
    }

    public sealed class InheritsMark : MarkedOne
    {
    }
}
