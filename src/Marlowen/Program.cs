Console.WriteLine("Marlowen");
