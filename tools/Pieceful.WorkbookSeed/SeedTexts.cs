namespace Pieceful.WorkbookSeed;

/// <summary>
/// The first content of the authors' workbook: the levels (in play order) and the interface texts,
/// each in the eleven languages of the text table.
/// </summary>
internal static class SeedTexts
{
    /// <summary>The language columns, in the text table's order.</summary>
    public static readonly string[] Languages = ["EN", "DE", "PT", "ES", "IT", "KR", "FR", "JP", "RU", "CN_Simplified", "CN_Traditional"];

    public static readonly string[] LanguageHeadings =
        ["English", "Deutsch", "Português (Brasil)", "Español", "Italiano", "한국어", "Français", "日本語", "Русский", "简体中文", "繁體中文"];

    /// <summary>Folder, Noto Emoji code point, then the name in each language.</summary>
    public static readonly (string Folder, string CodePoint, string[] Names)[] Levels =
    [
        ("apple", "1f34e", ["Apple", "Apfel", "Maçã", "Manzana", "Mela", "사과", "Pomme", "りんご", "Яблоко", "苹果", "蘋果"]),
        ("cherries", "1f352", ["Cherries", "Kirschen", "Cerejas", "Cerezas", "Ciliegie", "체리", "Cerises", "さくらんぼ", "Черешня", "樱桃", "櫻桃"]),
        ("watermelon", "1f349", ["Watermelon", "Wassermelone", "Melancia", "Sandía", "Anguria", "수박", "Pastèque", "すいか", "Арбуз", "西瓜", "西瓜"]),
        ("banana", "1f34c", ["Banana", "Banane", "Banana", "Plátano", "Banana", "바나나", "Banane", "バナナ", "Банан", "香蕉", "香蕉"]),
        ("strawberry", "1f353", ["Strawberry", "Erdbeere", "Morango", "Fresa", "Fragola", "딸기", "Fraise", "いちご", "Клубника", "草莓", "草莓"]),
        ("grapes", "1f347", ["Grapes", "Weintrauben", "Uvas", "Uvas", "Uva", "포도", "Raisin", "ぶどう", "Виноград", "葡萄", "葡萄"]),
        ("pear", "1f350", ["Pear", "Birne", "Pera", "Pera", "Pera", "배", "Poire", "洋なし", "Груша", "梨", "梨"]),
        ("lemon", "1f34b", ["Lemon", "Zitrone", "Limão", "Limón", "Limone", "레몬", "Citron", "レモン", "Лимон", "柠檬", "檸檬"]),
        ("pineapple", "1f34d", ["Pineapple", "Ananas", "Abacaxi", "Piña", "Ananas", "파인애플", "Ananas", "パイナップル", "Ананас", "菠萝", "鳳梨"]),
        ("peach", "1f351", ["Peach", "Pfirsich", "Pêssego", "Melocotón", "Pesca", "복숭아", "Pêche", "もも", "Персик", "桃子", "桃子"]),
        ("carrot", "1f955", ["Carrot", "Karotte", "Cenoura", "Zanahoria", "Carota", "당근", "Carotte", "にんじん", "Морковь", "胡萝卜", "紅蘿蔔"]),
        ("mushroom", "1f344", ["Mushroom", "Pilz", "Cogumelo", "Seta", "Fungo", "버섯", "Champignon", "きのこ", "Гриб", "蘑菇", "蘑菇"]),
        ("pizza", "1f355", ["Pizza", "Pizza", "Pizza", "Pizza", "Pizza", "피자", "Pizza", "ピザ", "Пицца", "披萨", "披薩"]),
        ("hamburger", "1f354", ["Hamburger", "Hamburger", "Hambúrguer", "Hamburguesa", "Hamburger", "햄버거", "Hamburger", "ハンバーガー", "Гамбургер", "汉堡", "漢堡"]),
        ("donut", "1f369", ["Donut", "Donut", "Rosquinha", "Dónut", "Ciambella", "도넛", "Beignet", "ドーナツ", "Пончик", "甜甜圈", "甜甜圈"]),
        ("ice-cream", "1f366", ["Ice Cream", "Eis", "Sorvete", "Helado", "Gelato", "아이스크림", "Glace", "ソフトクリーム", "Мороженое", "冰淇淋", "冰淇淋"]),
        ("lollipop", "1f36d", ["Lollipop", "Lutscher", "Pirulito", "Piruleta", "Lecca-lecca", "막대사탕", "Sucette", "ペロペロキャンディ", "Леденец", "棒棒糖", "棒棒糖"]),
        ("cake", "1f382", ["Cake", "Torte", "Bolo", "Tarta", "Torta", "케이크", "Gâteau", "ケーキ", "Торт", "蛋糕", "蛋糕"]),
        ("bread", "1f35e", ["Bread", "Brot", "Pão", "Pan", "Pane", "식빵", "Pain", "食パン", "Хлеб", "面包", "麵包"]),
        ("cookie", "1f36a", ["Cookie", "Keks", "Biscoito", "Galleta", "Biscotto", "쿠키", "Biscuit", "クッキー", "Печенье", "饼干", "餅乾"]),
        ("cat", "1f431", ["Cat", "Katze", "Gato", "Gato", "Gatto", "고양이", "Chat", "ねこ", "Кошка", "小猫", "小貓"]),
        ("dog", "1f436", ["Dog", "Hund", "Cachorro", "Perro", "Cane", "강아지", "Chien", "いぬ", "Собака", "小狗", "小狗"]),
        ("rabbit", "1f430", ["Rabbit", "Hase", "Coelho", "Conejo", "Coniglio", "토끼", "Lapin", "うさぎ", "Кролик", "兔子", "兔子"]),
        ("panda", "1f43c", ["Panda", "Panda", "Panda", "Panda", "Panda", "판다", "Panda", "パンダ", "Панда", "熊猫", "熊貓"]),
        ("fox", "1f98a", ["Fox", "Fuchs", "Raposa", "Zorro", "Volpe", "여우", "Renard", "きつね", "Лиса", "狐狸", "狐狸"]),
        ("frog", "1f438", ["Frog", "Frosch", "Sapo", "Rana", "Rana", "개구리", "Grenouille", "かえる", "Лягушка", "青蛙", "青蛙"]),
        ("penguin", "1f427", ["Penguin", "Pinguin", "Pinguim", "Pingüino", "Pinguino", "펭귄", "Pingouin", "ペンギン", "Пингвин", "企鹅", "企鵝"]),
        ("owl", "1f989", ["Owl", "Eule", "Coruja", "Búho", "Gufo", "부엉이", "Hibou", "ふくろう", "Сова", "猫头鹰", "貓頭鷹"]),
        ("turtle", "1f422", ["Turtle", "Schildkröte", "Tartaruga", "Tortuga", "Tartaruga", "거북이", "Tortue", "かめ", "Черепаха", "乌龟", "烏龜"]),
        ("butterfly", "1f98b", ["Butterfly", "Schmetterling", "Borboleta", "Mariposa", "Farfalla", "나비", "Papillon", "ちょうちょ", "Бабочка", "蝴蝶", "蝴蝶"]),
        ("fish", "1f420", ["Fish", "Fisch", "Peixe", "Pez", "Pesce", "물고기", "Poisson", "さかな", "Рыбка", "小鱼", "小魚"]),
        ("whale", "1f433", ["Whale", "Wal", "Baleia", "Ballena", "Balena", "고래", "Baleine", "くじら", "Кит", "鲸鱼", "鯨魚"]),
        ("rocket", "1f680", ["Rocket", "Rakete", "Foguete", "Cohete", "Razzo", "로켓", "Fusée", "ロケット", "Ракета", "火箭", "火箭"]),
        ("bus", "1f68c", ["Bus", "Bus", "Ônibus", "Autobús", "Autobus", "버스", "Autobus", "バス", "Автобус", "公交车", "公車"]),
        ("car", "1f697", ["Car", "Auto", "Carro", "Coche", "Macchina", "자동차", "Voiture", "くるま", "Машина", "汽车", "汽車"]),
        ("fire-truck", "1f692", ["Fire Truck", "Feuerwehrauto", "Caminhão de bombeiros", "Camión de bomberos", "Camion dei pompieri", "소방차", "Camion de pompiers", "消防車", "Пожарная машина", "消防车", "消防車"]),
        ("train", "1f682", ["Train", "Zug", "Trem", "Tren", "Treno", "기차", "Train", "きかんしゃ", "Паровоз", "火车", "火車"]),
        ("bicycle", "1f6b2", ["Bicycle", "Fahrrad", "Bicicleta", "Bicicleta", "Bicicletta", "자전거", "Vélo", "自転車", "Велосипед", "自行车", "腳踏車"]),
        ("sailboat", "26f5", ["Sailboat", "Segelboot", "Veleiro", "Velero", "Barca a vela", "돛단배", "Voilier", "ヨット", "Парусник", "帆船", "帆船"]),
        ("airplane", "2708", ["Airplane", "Flugzeug", "Avião", "Avión", "Aereo", "비행기", "Avion", "飛行機", "Самолёт", "飞机", "飛機"]),
        ("helicopter", "1f681", ["Helicopter", "Hubschrauber", "Helicóptero", "Helicóptero", "Elicottero", "헬리콥터", "Hélicoptère", "ヘリコプター", "Вертолёт", "直升机", "直升機"]),
        ("tractor", "1f69c", ["Tractor", "Traktor", "Trator", "Tractor", "Trattore", "트랙터", "Tracteur", "トラクター", "Трактор", "拖拉机", "拖拉機"]),
        ("house", "1f3e0", ["House", "Haus", "Casa", "Casa", "Casa", "집", "Maison", "おうち", "Дом", "房子", "房子"]),
        ("castle", "1f3f0", ["Castle", "Schloss", "Castelo", "Castillo", "Castello", "성", "Château", "お城", "Замок", "城堡", "城堡"]),
        ("tent", "26fa", ["Tent", "Zelt", "Barraca", "Tienda de campaña", "Tenda", "텐트", "Tente", "テント", "Палатка", "帐篷", "帳篷"]),
        ("school", "1f3eb", ["School", "Schule", "Escola", "Escuela", "Scuola", "학교", "École", "学校", "Школа", "学校", "學校"]),
        ("hut", "1f6d6", ["Hut", "Hütte", "Cabana", "Cabaña", "Capanna", "오두막", "Cabane", "小屋", "Хижина", "小屋", "小屋"]),
        ("factory", "1f3ed", ["Factory", "Fabrik", "Fábrica", "Fábrica", "Fabbrica", "공장", "Usine", "工場", "Завод", "工厂", "工廠"]),
        ("ferris-wheel", "1f3a1", ["Ferris Wheel", "Riesenrad", "Roda-gigante", "Noria", "Ruota panoramica", "대관람차", "Grande roue", "観覧車", "Колесо обозрения", "摩天轮", "摩天輪"]),
        ("circus", "1f3aa", ["Circus", "Zirkus", "Circo", "Circo", "Circo", "서커스", "Cirque", "サーカス", "Цирк", "马戏团", "馬戲團"]),
        ("sunflower", "1f33b", ["Sunflower", "Sonnenblume", "Girassol", "Girasol", "Girasole", "해바라기", "Tournesol", "ひまわり", "Подсолнух", "向日葵", "向日葵"]),
        ("tulip", "1f337", ["Tulip", "Tulpe", "Tulipa", "Tulipán", "Tulipano", "튤립", "Tulipe", "チューリップ", "Тюльпан", "郁金香", "鬱金香"]),
        ("cactus", "1f335", ["Cactus", "Kaktus", "Cacto", "Cactus", "Cactus", "선인장", "Cactus", "サボテン", "Кактус", "仙人掌", "仙人掌"]),
        ("palm-tree", "1f334", ["Palm Tree", "Palme", "Palmeira", "Palmera", "Palma", "야자수", "Palmier", "ヤシの木", "Пальма", "椰子树", "椰子樹"]),
        ("tree", "1f333", ["Tree", "Baum", "Árvore", "Árbol", "Albero", "나무", "Arbre", "木", "Дерево", "大树", "大樹"]),
        ("teddy-bear", "1f9f8", ["Teddy Bear", "Teddybär", "Ursinho de pelúcia", "Osito de peluche", "Orsacchiotto", "곰 인형", "Nounours", "くまのぬいぐるみ", "Плюшевый мишка", "泰迪熊", "泰迪熊"]),
        ("balloon", "1f388", ["Balloon", "Luftballon", "Balão", "Globo", "Palloncino", "풍선", "Ballon", "風船", "Воздушный шарик", "气球", "氣球"]),
        ("kite", "1fa81", ["Kite", "Drachen", "Pipa", "Cometa", "Aquilone", "연", "Cerf-volant", "凧", "Воздушный змей", "风筝", "風箏"]),
        ("yo-yo", "1fa80", ["Yo-yo", "Jo-Jo", "Ioiô", "Yoyó", "Yo-yo", "요요", "Yo-yo", "ヨーヨー", "Йо-йо", "悠悠球", "溜溜球"]),
        ("robot", "1f916", ["Robot", "Roboter", "Robô", "Robot", "Robot", "로봇", "Robot", "ロボット", "Робот", "机器人", "機器人"]),
    ];

    /// <summary>Interface texts by id.</summary>
    public static readonly (int Id, string[] Texts)[] Interface =
    [
        (5000, ["Settings", "Einstellungen", "Configurações", "Ajustes", "Impostazioni", "설정", "Paramètres", "設定", "Настройки", "设置", "設定"]),
        (5001, ["Music", "Musik", "Música", "Música", "Musica", "음악", "Musique", "音楽", "Музыка", "音乐", "音樂"]),
        (5002, ["Sound Effects", "Soundeffekte", "Efeitos sonoros", "Efectos de sonido", "Effetti sonori", "효과음", "Effets sonores", "効果音", "Звуковые эффекты", "音效", "音效"]),
        (5003, ["Vibration", "Vibration", "Vibração", "Vibración", "Vibrazione", "진동", "Vibrations", "バイブレーション", "Вибрация", "震动", "震動"]),
        (5005, ["Page {0}", "Seite {0}", "Página {0}", "Página {0}", "Pagina {0}", "{0}페이지", "Page {0}", "{0}ページ", "Страница {0}", "第{0}页", "第{0}頁"]),
        (5007, ["Awesome!", "Super gemacht!", "Mandou bem!", "¡Genial!", "Fantastico!", "정말 잘했어요!", "Bravo\u00A0!", "すごい！", "Отлично!", "超级棒！", "超級棒！"]),
    ];
}
