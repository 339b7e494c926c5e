using System.Data;
using System.Data.Common;

namespace Data;

/// <summary>Parameters on any provider's command, as each provider's own typed helpers would add them.</summary>
public static class DbCommandParameters
{
    public static DbParameter AddParameter(this DbCommand command, string name, DbType type)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.DbType = type;
        command.Parameters.Add(parameter);
        return parameter;
    }

    public static DbParameter AddValue(this DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
        return parameter;
    }

    /// <summary>A truth from SELECT EXISTS: a flag on some providers, the number 1 on others.</summary>
    public static bool IsTrue(object? scalar) => scalar is true || (scalar is long number && number == 1);
}
