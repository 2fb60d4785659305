using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Coilbreak.Engine;
using Coilbreak.Game;

namespace Vellorin.Helpers;

/// <summary>Field and property accessors compiled at run time, and a search for extension methods.</summary>
public static class ReflectionHelper
{
    /// <summary>The engine layer's own module, left out of the extension search by default.</summary>
    public const string DefaultSkippedModule = "Coilbreak.Engine";

    /// <summary>
    /// Modules whose full name contains one of these texts are left out of
    /// <see cref="EnumerateExtensionMethods"/>.
    /// </summary>
    public static List<string> ExtensionSearchSkipList
    {
        get => GameRun.Current.Helpers.ExtensionSearchSkipList;
        set => GameRun.Current.Helpers.ExtensionSearchSkipList = value;
    }

    /// <summary>A function reading the field from its argument (ignored for a static field), converted to TField.</summary>
    public static Func<TTarget, TField> CompileAccessor<TTarget, TField>(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(TTarget), "target");
        var read = Expression.Field(field.IsStatic ? null : Expression.Convert(target, field.DeclaringType!), field);
        return Expression.Lambda<Func<TTarget, TField>>(Expression.Convert(read, typeof(TField)), target).Compile();
    }

    /// <summary>Binds the property's get accessor, public or not.</summary>
    public static Func<TTarget, TProperty> CompileGetter<TTarget, TProperty>(PropertyInfo property)
    {
        var getter = property.GetGetMethod(nonPublic: true) ?? throw new ArgumentException("Property does not have a getter");
        var target = Expression.Parameter(typeof(TTarget), "target");
        var call = Expression.Call(getter.IsStatic ? null : Expression.Convert(target, property.DeclaringType!), getter);
        return Expression.Lambda<Func<TTarget, TProperty>>(Expression.Convert(call, typeof(TProperty)), target).Compile();
    }

    /// <summary>Binds the property's set accessor, public or not.</summary>
    public static Action<TTarget, TProperty> CompileSetter<TTarget, TProperty>(PropertyInfo property)
    {
        var setter = property.GetSetMethod(nonPublic: true) ?? throw new ArgumentException("Property does not have a setter");
        var target = Expression.Parameter(typeof(TTarget), "target");
        var value = Expression.Parameter(typeof(TProperty), "value");
        var call = Expression.Call(
            setter.IsStatic ? null : Expression.Convert(target, property.DeclaringType!),
            setter,
            Expression.Convert(value, property.PropertyType));
        return Expression.Lambda<Action<TTarget, TProperty>>(call, target, value).Compile();
    }

    /// <summary>
    /// The extension methods that accept a value of <paramref name="type"/> as their first
    /// argument, from the loaded modules in load order (skipping those on the skip list), their
    /// sealed, non-generic top-level types, and the methods the flags select. Produced lazily.
    /// A module whose types cannot all be loaded gives the ones that can.
    /// </summary>
    public static IEnumerable<MethodInfo> EnumerateExtensionMethods(Type type, BindingFlags bindingFlags)
    {
        foreach (var module in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (IsSkipped(module)) continue;
            foreach (var candidate in LoadableTypes(module))
            {
                if (candidate == null || !candidate.IsSealed || candidate.IsGenericType || candidate.IsNested) continue;
                foreach (var method in candidate.GetMethods(bindingFlags))
                {
                    if (!method.IsStatic || !method.IsDefined(typeof(ExtensionAttribute), inherit: true)) continue;
                    var parameters = method.GetParameters();
                    if (parameters.Length > 0 && parameters[0].ParameterType.IsAssignableFrom(type)) yield return method;
                }
            }
        }
    }

    private static bool IsSkipped(Assembly module)
    {
        string name = module.FullName ?? "";
        foreach (var skipped in ExtensionSearchSkipList)
            if (!string.IsNullOrEmpty(skipped) && name.Contains(skipped, StringComparison.Ordinal)) return true;
        return false;
    }

    private static Type?[] LoadableTypes(Assembly module)
    {
        try
        {
            return module.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            Log.Warning($"Extension search: some types of '{module.GetName().Name}' could not be loaded; the rest are searched.");
            return e.Types;
        }
    }
}
