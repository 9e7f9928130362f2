using Engine;

namespace Game;

/// <summary>
/// Gives a pooled student the behaviour of its lane's kind: every kind component it carries from an
/// earlier lane is switched off, and the one of this kind is found by its exact class or added.
/// </summary>
public static class StudentKinds
{
    private static readonly List<Student> found = new();

    public static Student Bind(SceneObject go, StudentType type)
    {
        var kind = type switch
        {
            StudentType.Buyer => typeof(StudentBuyer),
            StudentType.Shelf2Cash => typeof(StudentXt),
            StudentType.ProductBuyer => typeof(StudentProductBuyer),
            StudentType.Toilet => typeof(StudentToilet),
            StudentType.Car => typeof(StudentCar),
            _ => typeof(Student),
        };

        found.Clear();
        go.GetComponents(found);
        Student? match = null;
        for (var i = 0; i < found.Count; i++)
        {
            found[i].Enabled = false;
            if (found[i].GetType() == kind)
            {
                match = found[i];
            }
        }

        found.Clear();
        return match ?? (Student)go.AddComponent(kind);
    }
}
