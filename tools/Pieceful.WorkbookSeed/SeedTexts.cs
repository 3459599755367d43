/*
 * Holds the fixed content that the seed program turns into sheets. Levels is turned into a
 * dictionary keyed by folder, so a folder may appear only once and must match a folder of the
 * level list; the ids and row order of the levels come from that list and not from the position
 * here. Interface is written in the order it stands, with its own ids. In both tables a text's
 * language is known only by its place in the array, which must follow Languages; nothing checks
 * the length, so a missing text would shift the later ones into the wrong columns.
 */
namespace Pieceful.WorkbookSeed;

/// <summary>
/// The texts of the authors' workbook: the level names (in play order) and the interface texts,
/// each in the eleven languages of the text table.
/// </summary>
internal static class SeedTexts
{
    /// <summary>The language columns, in the text table's order.</summary>
    public static readonly string[] Languages = ["EN", "DE", "PT", "ES", "IT", "KR", "FR", "JP", "RU", "CN_Simplified", "CN_Traditional"];

    /// <summary>
    /// The readable column titles, parallel to Languages: index 0 pairs "English" with EN, and
    /// index 9 pairs "简体中文" with CN_Simplified. The two arrays become the first and second heading
    /// rows of the text sheet, so they need the same length and order. Adding a language means
    /// adding an entry at the same index here, in Languages, and in the text array of each level
    /// and interface entry; inserting it before index 9 also moves the CN_Simplified name that the
    /// level sheet picks by number.
    /// </summary>
    public static readonly string[] LanguageHeadings =
        ["English", "Deutsch", "Português (Brasil)", "Español", "Italiano", "한국어", "Français", "日本語", "Русский", "简体中文", "繁體中文"];

    /// <summary>Each level's folder and its name in each language, in play order (as assets/Levels/levels.json lists them).</summary>
    public static readonly (string Folder, string[] Names)[] Levels =
    [
        ("apple", ["Apple", "Apfel", "Maçã", "Manzana", "Mela", "사과", "Pomme", "りんご", "Яблоко", "苹果", "蘋果"]),
        ("tangerine", ["Tangerine", "Mandarine", "Tangerina", "Mandarina", "Mandarino", "귤", "Mandarine", "みかん", "Мандарин", "橘子", "橘子"]),
        ("strawberry", ["Strawberry", "Erdbeere", "Morango", "Fresa", "Fragola", "딸기", "Fraise", "いちご", "Клубника", "草莓", "草莓"]),
        ("fish-cake", ["Fish Cake", "Narutomaki", "Narutomaki", "Narutomaki", "Narutomaki", "어묵", "Narutomaki", "なると", "Нарутомаки", "鱼板", "魚板"]),
        ("cat", ["Cat", "Katze", "Gato", "Gato", "Gatto", "고양이", "Chat", "ねこ", "Кошка", "小猫", "小貓"]),
        ("plaster", ["Bandage", "Pflaster", "Curativo", "Tirita", "Cerotto", "반창고", "Pansement", "ばんそうこう", "Пластырь", "创可贴", "OK繃"]),
        ("baseball", ["Baseball", "Baseball", "Bola de beisebol", "Pelota de béisbol", "Palla da baseball", "야구공", "Balle de baseball", "野球ボール", "Бейсбольный мяч", "棒球", "棒球"]),
        ("thread", ["Thread", "Garnrolle", "Carretel de linha", "Carrete de hilo", "Rocchetto di filo", "실", "Bobine de fil", "糸巻き", "Катушка ниток", "线轴", "線軸"]),
        ("peanut", ["Peanut", "Erdnuss", "Amendoim", "Cacahuete", "Arachidi", "땅콩", "Cacahuète", "ピーナッツ", "Арахис", "花生", "花生"]),
        ("bicycle", ["Bicycle", "Fahrrad", "Bicicleta", "Bicicleta", "Bicicletta", "자전거", "Vélo", "自転車", "Велосипед", "自行车", "腳踏車"]),
        ("sunflower", ["Sunflower", "Sonnenblume", "Girassol", "Girasol", "Girasole", "해바라기", "Tournesol", "ひまわり", "Подсолнух", "向日葵", "向日葵"]),
        ("glasses", ["Glasses", "Brille", "Óculos", "Gafas", "Occhiali", "안경", "Lunettes", "めがね", "Очки", "眼镜", "眼鏡"]),
        ("lemon", ["Lemon", "Zitrone", "Limão", "Limón", "Limone", "레몬", "Citron", "レモン", "Лимон", "柠檬", "檸檬"]),
        ("avocado", ["Avocado", "Avocado", "Abacate", "Aguacate", "Avocado", "아보카도", "Avocat", "アボカド", "Авокадо", "牛油果", "酪梨"]),
        ("blossom", ["Blossom", "Blüte", "Flor", "Flor", "Fiore", "꽃", "Fleur", "お花", "Цветок", "小花", "小花"]),
        ("car", ["Car", "Auto", "Carro", "Coche", "Macchina", "자동차", "Voiture", "くるま", "Машина", "汽车", "汽車"]),
        ("kiwi", ["Kiwi", "Kiwi", "Kiwi", "Kiwi", "Kiwi", "키위", "Kiwi", "キウイ", "Киви", "猕猴桃", "奇異果"]),
        ("alarm-clock", ["Alarm Clock", "Wecker", "Despertador", "Despertador", "Sveglia", "알람 시계", "Réveil", "目覚まし時計", "Будильник", "闹钟", "鬧鐘"]),
        ("sweet", ["Candy", "Bonbon", "Bala", "Caramelo", "Caramella", "사탕", "Bonbon", "キャンディ", "Конфета", "糖果", "糖果"]),
        ("bear", ["Bear", "Bär", "Urso", "Oso", "Orso", "곰", "Ours", "くま", "Медведь", "小熊", "小熊"]),
        ("bus", ["Bus", "Bus", "Ônibus", "Autobús", "Autobus", "버스", "Autobus", "バス", "Автобус", "公交车", "公車"]),
        ("lollipop", ["Lollipop", "Lutscher", "Pirulito", "Piruleta", "Lecca-lecca", "막대사탕", "Sucette", "ペロペロキャンディ", "Леденец", "棒棒糖", "棒棒糖"]),
        ("softball", ["Softball", "Softball", "Bola de softbol", "Pelota de sóftbol", "Palla da softball", "소프트볼 공", "Balle de softball", "ソフトボール", "Мяч для софтбола", "垒球", "壘球"]),
        ("taxi", ["Taxi", "Taxi", "Táxi", "Taxi", "Taxi", "택시", "Taxi", "タクシー", "Такси", "出租车", "計程車"]),
        ("cookie", ["Cookie", "Keks", "Biscoito", "Galleta", "Biscotto", "쿠키", "Biscuit", "クッキー", "Печенье", "饼干", "餅乾"]),
        ("frog", ["Frog", "Frosch", "Sapo", "Rana", "Rana", "개구리", "Grenouille", "かえる", "Лягушка", "青蛙", "青蛙"]),
        ("police-car", ["Police Car", "Polizeiauto", "Carro de polícia", "Coche de policía", "Auto della polizia", "경찰차", "Voiture de police", "パトカー", "Полицейская машина", "警车", "警車"]),
        ("target", ["Target", "Zielscheibe", "Alvo", "Diana", "Bersaglio", "과녁", "Cible", "まと", "Мишень", "靶子", "靶子"]),
        ("owl", ["Owl", "Eule", "Coruja", "Búho", "Gufo", "부엉이", "Hibou", "ふくろう", "Сова", "猫头鹰", "貓頭鷹"]),
        ("ambulance", ["Ambulance", "Krankenwagen", "Ambulância", "Ambulancia", "Ambulanza", "구급차", "Ambulance", "救急車", "Скорая помощь", "救护车", "救護車"]),
        ("rugby", ["Rugby Ball", "Rugbyball", "Bola de rúgbi", "Balón de rugby", "Pallone da rugby", "럭비공", "Ballon de rugby", "ラグビーボール", "Мяч для регби", "橄榄球", "橄欖球"]),
        ("compass", ["Compass", "Kompass", "Bússola", "Brújula", "Bussola", "나침반", "Boussole", "方位磁石", "Компас", "指南针", "指南針"]),
        ("koala", ["Koala", "Koala", "Coala", "Koala", "Koala", "코알라", "Koala", "コアラ", "Коала", "考拉", "無尾熊"]),
        ("fire-engine", ["Fire Truck", "Feuerwehrauto", "Caminhão de bombeiros", "Camión de bomberos", "Camion dei pompieri", "소방차", "Camion de pompiers", "消防車", "Пожарная машина", "消防车", "消防車"]),
        ("dvd", ["Disc", "DVD", "DVD", "DVD", "DVD", "디스크", "DVD", "ディスク", "Диск", "光盘", "光碟"]),
        ("bone", ["Bone", "Knochen", "Osso", "Hueso", "Osso", "뼈다귀", "Os", "ほね", "Косточка", "骨头", "骨頭"]),
        ("hamster", ["Hamster", "Hamster", "Hamster", "Hámster", "Criceto", "햄스터", "Hamster", "ハムスター", "Хомяк", "仓鼠", "倉鼠"]),
        ("truck", ["Delivery Truck", "Lieferwagen", "Caminhão de entrega", "Camión de reparto", "Furgone", "배달 트럭", "Camion de livraison", "トラック", "Грузовик", "货车", "貨車"]),
        ("mantel-clock", ["Mantel Clock", "Kaminuhr", "Relógio de mesa", "Reloj de sobremesa", "Orologio da tavolo", "탁상시계", "Pendule", "置き時計", "Каминные часы", "座钟", "座鐘"]),
        ("snowflake", ["Snowflake", "Schneeflocke", "Floco de neve", "Copo de nieve", "Fiocco di neve", "눈송이", "Flocon de neige", "雪の結晶", "Снежинка", "雪花", "雪花"]),
        ("mouse", ["Mouse", "Maus", "Ratinho", "Ratón", "Topo", "생쥐", "Souris", "ねずみ", "Мышка", "老鼠", "老鼠"]),
        ("yo-yo", ["Yo-yo", "Jo-Jo", "Ioiô", "Yoyó", "Yo-yo", "요요", "Yo-yo", "ヨーヨー", "Йо-йо", "悠悠球", "溜溜球"]),
        ("cherry-blossom", ["Cherry Blossom", "Kirschblüte", "Flor de cerejeira", "Flor de cerezo", "Fiore di ciliegio", "벚꽃", "Fleur de cerisier", "さくら", "Сакура", "樱花", "櫻花"]),
        ("football", ["American Football", "Football", "Bola de futebol americano", "Balón de fútbol americano", "Pallone da football americano", "미식축구공", "Ballon de football américain", "アメフトボール", "Мяч для американского футбола", "美式橄榄球", "美式足球"]),
        ("pig", ["Pig", "Schwein", "Porco", "Cerdo", "Maiale", "돼지", "Cochon", "ぶた", "Свинка", "小猪", "小豬"]),
        ("minibus", ["Minibus", "Kleinbus", "Micro-ônibus", "Microbús", "Minibus", "미니버스", "Minibus", "マイクロバス", "Микроавтобус", "小巴士", "小巴士"]),
        ("medal", ["Gold Medal", "Goldmedaille", "Medalha de ouro", "Medalla de oro", "Medaglia d'oro", "금메달", "Médaille d'or", "金メダル", "Золотая медаль", "金牌", "金牌"]),
        ("monkey", ["Monkey", "Affe", "Macaco", "Mono", "Scimmia", "원숭이", "Singe", "さる", "Обезьянка", "猴子", "猴子"]),
        ("trolleybus", ["Trolleybus", "O-Bus", "Trólebus", "Trolebús", "Filobus", "트롤리버스", "Trolleybus", "トロリーバス", "Троллейбус", "无轨电车", "無軌電車"]),
        ("volleyball", ["Volleyball", "Volleyball", "Bola de vôlei", "Balón de voleibol", "Pallone da pallavolo", "배구공", "Ballon de volley", "バレーボール", "Волейбольный мяч", "排球", "排球"]),
        ("tiger", ["Tiger", "Tiger", "Tigre", "Tigre", "Tigre", "호랑이", "Tigre", "とら", "Тигр", "老虎", "老虎"]),
        ("ring-buoy", ["Ring Buoy", "Rettungsring", "Boia salva-vidas", "Salvavidas", "Salvagente", "구명 튜브", "Bouée de sauvetage", "うきわ", "Спасательный круг", "救生圈", "救生圈"]),
        ("castle", ["Castle", "Schloss", "Castelo", "Castillo", "Castello", "성", "Château", "お城", "Замок", "城堡", "城堡"]),
        ("rabbit", ["Rabbit", "Hase", "Coelho", "Conejo", "Coniglio", "토끼", "Lapin", "うさぎ", "Кролик", "兔子", "兔子"]),
        ("moon-cake", ["Moon Cake", "Mondkuchen", "Bolo lunar", "Pastel de luna", "Torta della luna", "월병", "Gâteau de lune", "月餅", "Лунный пряник", "月饼", "月餅"]),
        ("pickup", ["Pickup Truck", "Pick-up", "Picape", "Camioneta", "Pick-up", "픽업트럭", "Pick-up", "ピックアップトラック", "Пикап", "皮卡", "皮卡車"]),
        ("locomotive", ["Locomotive", "Dampflok", "Locomotiva", "Locomotora", "Locomotiva", "기관차", "Locomotive", "機関車", "Паровоз", "蒸汽火车", "蒸汽火車"]),
        ("peacock", ["Peacock", "Pfau", "Pavão", "Pavo real", "Pavone", "공작새", "Paon", "くじゃく", "Павлин", "孔雀", "孔雀"]),
        ("basketball", ["Basketball", "Basketball", "Bola de basquete", "Balón de baloncesto", "Pallone da basket", "농구공", "Ballon de basket", "バスケットボール", "Баскетбольный мяч", "篮球", "籃球"]),
        ("christmas-tree", ["Christmas Tree", "Weihnachtsbaum", "Árvore de Natal", "Árbol de Navidad", "Albero di Natale", "크리스마스트리", "Sapin de Noël", "クリスマスツリー", "Ёлка", "圣诞树", "聖誕樹"]),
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
        (5008, ["Free Hints", "Gratis-Tipps", "Dicas grátis", "Pistas gratis", "Suggerimenti gratis", "무료 힌트", "Indices gratuits", "無料ヒント", "Бесплатные подсказки", "免费提示", "免費提示"]),
        (5009, ["Watch 3 videos to get 5 hints", "Sieh dir 3 Videos an und erhalte 5 Tipps", "Assista a 3 vídeos e ganhe 5 dicas", "Mira 3 vídeos y consigue 5 pistas", "Guarda 3 video e ottieni 5 suggerimenti", "동영상 3개를 보고 힌트 5개를 받으세요", "Regardez 3 vidéos et gagnez 5 indices", "動画を3本見ると、ヒントが5個もらえます", "Посмотрите 3 видео и получите 5 подсказок", "观看3个视频，领取5个提示", "觀看3部影片，領取5個提示"]),
        (5010, ["Watch", "Ansehen", "Assistir", "Ver", "Guarda", "보기", "Regarder", "見る", "Смотреть", "观看", "觀看"]),
        (5011, ["Leave the game?", "Spiel verlassen?", "Sair do jogo?", "¿Salir del juego?", "Uscire dal gioco?", "게임을 종료할까요?", "Quitter le jeu\u00A0?", "ゲームを終了しますか？", "Выйти из игры?", "要退出游戏吗？", "要離開遊戲嗎？"]),
        (5012, ["Quit", "Beenden", "Sair", "Salir", "Esci", "종료", "Quitter", "終了", "Выйти", "退出", "離開"]),
        (5013, ["Keep Playing", "Weiterspielen", "Continuar", "Seguir jugando", "Continua", "계속하기", "Continuer", "続ける", "Продолжить", "继续玩", "繼續玩"]),
        (5014, ["User Agreement", "Nutzungsbedingungen", "Termos de Uso", "Condiciones de uso", "Termini di utilizzo", "이용약관", "Conditions d'utilisation", "利用規約", "Пользовательское соглашение", "用户协议", "使用者條款"]),
        (5015, ["Privacy Policy", "Datenschutzerklärung", "Política de Privacidade", "Política de privacidad", "Informativa sulla privacy", "개인정보 처리방침", "Politique de confidentialité", "プライバシーポリシー", "Политика конфиденциальности", "隐私政策", "隱私權政策"]),
        (5016, ["Suitable for ages 8 and up", "Geeignet ab 8 Jahren", "Indicado para maiores de 8 anos", "Recomendado para mayores de 8 años", "Adatto dagli 8 anni in su", "8세 이상 이용가", "Convient à partir de 8\u00A0ans", "8歳以上対象", "Для детей от 8 лет", "适合8岁以上用户", "適合8歲以上使用者"]),
        (5017, ["Feedback", "Feedback", "Enviar opinião", "Comentarios", "Feedback", "의견 보내기", "Votre avis", "ご意見・ご感想", "Отзыв", "意见反馈", "意見回饋"]),
        (5018, ["Thank you for playing! Tell us what you think on the game's store page.", "Danke fürs Spielen! Sag uns auf der Store-Seite des Spiels, wie es dir gefällt.", "Obrigado por jogar! Conte o que achou na página do jogo na loja.", "¡Gracias por jugar! Cuéntanos qué te parece en la página del juego en la tienda.", "Grazie per aver giocato! Dicci cosa ne pensi nella pagina del gioco sullo store.", "플레이해 주셔서 감사합니다! 스토어의 게임 페이지에 의견을 남겨 주세요.", "Merci d'avoir joué\u00A0! Donnez-nous votre avis sur la page du jeu dans la boutique.", "遊んでいただきありがとうございます！ストアのゲームページで、ぜひご感想をお聞かせください。", "Спасибо, что играете! Расскажите, что думаете об игре, на её странице в магазине.", "感谢游玩！欢迎在应用商店的游戏页面告诉我们你的想法。", "感謝遊玩！歡迎在商店的遊戲頁面告訴我們你的想法。"]),
        (5019, ["More Games", "Weitere Spiele", "Mais jogos", "Más juegos", "Altri giochi", "더 많은 게임", "Plus de jeux", "ほかのゲーム", "Другие игры", "更多游戏", "更多遊戲"]),
        (5020, ["Level {0}", "Level {0}", "Fase {0}", "Nivel {0}", "Livello {0}", "레벨 {0}", "Niveau {0}", "レベル{0}", "Уровень {0}", "关卡:{0}", "關卡:{0}"]),
        (5021, ["Next gift in {0}", "Nächstes Geschenk in {0}", "Próximo presente em {0}", "Próximo regalo en {0}", "Prossimo regalo tra {0}", "다음 선물까지 {0}", "Prochain cadeau dans {0}", "次のプレゼントまで {0}", "Следующий подарок через {0}", "下次刷新时间: {0}", "下次刷新時間: {0}"]),
        (5022, ["No video ad available", "Gerade ist kein Video verfügbar", "Nenhum vídeo disponível", "No hay ningún vídeo disponible", "Nessun video disponibile", "볼 수 있는 동영상이 없습니다", "Aucune vidéo disponible", "視聴できる動画がありません", "Сейчас нет доступных видео", "没有视频广告", "沒有影片廣告"]),
        (5023, ["Couldn't open the video", "Das Video konnte nicht geöffnet werden", "Não foi possível abrir o vídeo", "No se ha podido abrir el vídeo", "Impossibile aprire il video", "동영상을 열지 못했습니다", "Impossible d'ouvrir la vidéo", "動画を開けませんでした", "Не удалось открыть видео", "打开视频失败", "開啟影片失敗"]),
        (5100, ["Sample Ad", "Beispielwerbung", "Anúncio de exemplo", "Anuncio de ejemplo", "Pubblicità di esempio", "샘플 광고", "Exemple de publicité", "サンプル広告", "Пример рекламы", "示例广告", "範例廣告"]),
        (5220, ["Time's up!", "Die Zeit ist um!", "O tempo acabou!", "¡Se acabó el tiempo!", "Tempo scaduto!", "시간 초과!", "Temps écoulé\u00A0!", "時間切れ！", "Время вышло!", "时间到！", "時間到！"]),
        (5221, ["Paused", "Pausiert", "Pausado", "En pausa", "In pausa", "일시 정지", "En pause", "一時停止中", "Пауза", "已暂停", "已暫停"]),
    ];
}
