/*
 * Injects values from an Autofac context into objects that already exist, by reflection.
 * InjectMembers looks up the InjectionPlan of the target's runtime type, built on first use and
 * then shared by later instances, and applies its points in order. Each Point resolves its values
 * first and only then sets the member or calls the method. Plans depend on the shared list of
 * marking attributes, so extending that list discards them.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using Autofac;

namespace HollowOfThorns.Platform.Di;

/// <summary>
/// Member injection: fields, properties and methods marked with <see cref="InjectAttribute"/> (or another attribute
/// added with <see cref="AddInjectAttribute"/>), from base class to derived class. The scan of each type is cached.
/// </summary>
public static class Injector
{
    private static readonly ConcurrentDictionary<Type, InjectionPlan> _plans = new();
    private static volatile Type[] _attributes = { typeof(InjectAttribute) };
    private static readonly object _attributesLock = new();

    /// <summary>Makes <paramref name="attributeType"/> mark injection points as well. Adding it twice has no effect.</summary>
    public static void AddInjectAttribute(Type attributeType)
    {
        ArgumentNullException.ThrowIfNull(attributeType);
        if (!typeof(Attribute).IsAssignableFrom(attributeType))
        {
            throw new ArgumentException($"'{attributeType.FullName}' is not an attribute.", nameof(attributeType));
        }

        lock (_attributesLock)
        {
            if (_attributes.Contains(attributeType))
            {
                return;
            }

            // The array is replaced, not changed, so a scan running without the lock reads one
            // complete list. It is swapped before the plans are cleared: in the other order, a
            // scan in between could cache a plan made with the old list.
            _attributes = _attributes.Append(attributeType).ToArray();
            _plans.Clear();
        }
    }

    internal static bool HasInjectionPoints(Type type) => GetPlan(type).Points.Count > 0;

    internal static void InjectMembers(object target, IComponentContext context)
    {
        var plan = GetPlan(target.GetType());
        foreach (var point in plan.Points)
        {
            point.Apply(target, context);
        }
    }

    private static InjectionPlan GetPlan(Type type) => _plans.GetOrAdd(type, static t => new InjectionPlan(t, _attributes));

    private sealed class InjectionPlan
    {
        /// <summary>
        /// DeclaredOnly makes each level of the chain report its own members, private ones
        /// included; without it inherited members would show up again at derived levels and be
        /// injected twice.
        /// </summary>
        private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        public InjectionPlan(Type type, Type[] attributes)
        {
            var chain = new List<Type>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                chain.Add(t);
            }

            // The walk goes from derived to base, so C : B : A is collected as C, B, A and turned
            // into A, B, C.
            chain.Reverse();
            foreach (var level in chain)
            {
                foreach (var field in level.GetFields(Members))
                {
                    if (Marked(field, attributes, out var optional))
                    {
                        Points.Add(new Point(field.FieldType, optional, (target, value) => field.SetValue(target, value[0]), new[] { field.FieldType }, field.Name));
                    }
                }

                foreach (var property in level.GetProperties(Members))
                {
                    if (Marked(property, attributes, out var optional))
                    {
                        // This throws while the plan is being built, so nothing is cached and the
                        // next use of the type fails again. A private setter counts as writable.
                        if (!property.CanWrite)
                        {
                            throw new InvalidOperationException($"Injected property '{level.Name}.{property.Name}' has no setter.");
                        }

                        Points.Add(new Point(property.PropertyType, optional, (target, value) => property.SetValue(target, value[0]), new[] { property.PropertyType }, property.Name));
                    }
                }

                foreach (var method in level.GetMethods(Members))
                {
                    // An override inherits the mark and would be found again at its own level.
                    // Only the level that first declares the method adds a point; invoking it
                    // reaches the override by virtual dispatch, once.
                    if (Marked(method, attributes, out var optional) && method.GetBaseDefinition().DeclaringType == method.DeclaringType)
                    {
                        var parameters = method.GetParameters().Select(p => p.ParameterType).ToArray();
                        var optionals = method.GetParameters().Select(p => p.IsOptional).ToArray();
                        Points.Add(new Point(null, optional, (target, values) => Invoke(method, target, values), parameters, method.Name, optionals));
                    }
                }
            }
        }

        public List<Point> Points { get; } = new();

        private static void Invoke(MethodInfo method, object target, object?[] values)
        {
            try
            {
                method.Invoke(target, values);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Reflection wraps what the method throws; rethrowing the inner exception gives
                // callers the real type with its stack trace kept.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }

        private static bool Marked(MemberInfo member, Type[] attributes, out bool optional)
        {
            optional = false;
            foreach (var attribute in member.GetCustomAttributes(true))
            {
                // The exact type is compared, so a subclass of an added attribute does not count.
                // Only InjectAttribute can make a point optional; a point marked by another
                // attribute is required.
                if (Array.IndexOf(attributes, attribute.GetType()) >= 0)
                {
                    optional = attribute is InjectAttribute { Optional: true };
                    return true;
                }
            }

            return false;
        }
    }

    private sealed class Point
    {
        private readonly bool _optional;
        private readonly Action<object, object?[]> _apply;
        private readonly Type[] _parameters;
        private readonly bool[]? _parameterOptional;
        private readonly string _name;

        public Point(Type? memberType, bool optional, Action<object, object?[]> apply, Type[] parameters, string name, bool[]? parameterOptional = null)
        {
            _optional = optional;
            _apply = apply;
            _parameters = parameters;
            _parameterOptional = parameterOptional;
            _name = name;
        }

        public void Apply(object target, IComponentContext context)
        {
            var values = new object?[_parameters.Length];
            for (var i = 0; i < _parameters.Length; i++)
            {
                if (context.TryResolve(_parameters[i], out var value))
                {
                    values[i] = value;
                    continue;
                }

                // Tested before the parameter defaults: one unbound parameter skips the whole
                // optional method, even if that parameter has a default.
                if (_optional)
                {
                    return;
                }

                if (_parameterOptional != null && _parameterOptional[i])
                {
                    // Reflection replaces Type.Missing with the declared default. For a required
                    // method (A a, B b = null) with only A bound, values becomes { a, Type.Missing
                    // } and b arrives as null.
                    values[i] = Type.Missing;
                    continue;
                }

                throw new DiResolutionException($"Cannot inject '{target.GetType().Name}.{_name}': nothing is bound to '{_parameters[i].FullName}'.");
            }

            _apply(target, values);
        }
    }
}
